using System.Security.Claims;
using System.Security.Cryptography;
using System.Text;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Quillbay.Server.Auth;

/// <summary>
/// Signs and checks the server's JSON web tokens (HMAC-SHA256). Tokens carry everything a request needs,
/// so any instance that holds the key can check any token: nothing is remembered between requests.
/// </summary>
public sealed class TokenService
{
    public const string Issuer = "quillbay-server";
    public const string NonceClaim = "nonce";
    public const string NameClaim = "name";

    private static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);
    private static readonly byte[] AuthorizationCodeLabel = Encoding.UTF8.GetBytes("apple-authorization-code:");

    private readonly SymmetricSecurityKey _key;
    private readonly SigningCredentials _credentials;
    private readonly byte[] _codeKey;
    private readonly JsonWebTokenHandler _handler = new() { MapInboundClaims = false };

    public TokenService(byte[] key)
    {
        _key = new SymmetricSecurityKey(key);
        _credentials = new SigningCredentials(_key, SecurityAlgorithms.HmacSha256);
        // Authorisation codes get a key of their own, derived from the signing key, so a code is no signature.
        _codeKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, key, SigningKey.KeyBytes / 2, info: AuthorizationCodeLabel);
    }

    public string Issue(TokenKind kind, string subject, string name, IDictionary<string, object>? claims = null)
    {
        var all = new Dictionary<string, object>(claims ?? new Dictionary<string, object>())
        {
            [JwtRegisteredClaimNames.Sub] = subject,
            [NameClaim] = name,
            [JwtRegisteredClaimNames.Jti] = Guid.NewGuid().ToString("N"),
        };
        var now = DateTime.UtcNow;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = kind.Audience,
            IssuedAt = now,
            NotBefore = now,
            Expires = now + kind.Lifetime,
            Claims = all,
            SigningCredentials = _credentials,
        });
    }

    public TokenValidationParameters ValidationFor(TokenKind kind) => new()
    {
        ValidIssuer = Issuer,
        ValidAudience = kind.Audience,
        IssuerSigningKey = _key,
        ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
        RequireExpirationTime = true,
        RequireSignedTokens = true,
        ClockSkew = ClockSkew,
    };

    /// <summary>The token's claims when it is one of ours, of this kind, unexpired; otherwise null.</summary>
    public async Task<ClaimsIdentity?> ValidateAsync(TokenKind kind, string token)
    {
        var result = await _handler.ValidateTokenAsync(token, ValidationFor(kind));
        return result.IsValid ? result.ClaimsIdentity : null;
    }

    /// <summary>The authorisation code that goes with a token: a keyed digest of the token's id, so it needs no storing.</summary>
    public string AuthorizationCodeFor(string token) => CodeForTokenId(_handler.ReadJsonWebToken(token).Id);

    public bool IsAuthorizationCodeFor(ClaimsIdentity identity, string code) =>
        CryptographicOperations.FixedTimeEquals(
            Encoding.UTF8.GetBytes(CodeForTokenId(identity.FindFirst(JwtRegisteredClaimNames.Jti)?.Value ?? "")),
            Encoding.UTF8.GetBytes(code));

    private string CodeForTokenId(string tokenId) =>
        Base64UrlEncoder.Encode(HMACSHA256.HashData(_codeKey, Encoding.UTF8.GetBytes(tokenId)));

    public static string? Subject(ClaimsIdentity identity) => identity.FindFirst(JwtRegisteredClaimNames.Sub)?.Value;

    public static string Name(ClaimsIdentity identity) => identity.FindFirst(NameClaim)?.Value ?? "";
}
