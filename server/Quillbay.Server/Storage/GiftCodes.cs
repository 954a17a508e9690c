using System.Data.Common;
using System.Text.Json;

namespace Quillbay.Server.Storage;

/// <summary>
/// Gift codes and their redemptions. Codes are matched without regard to case or surrounding blanks, so
/// a player who types "welcome500" for "WELCOME500" still gets the gift. A redeem attempt reads the code,
/// counts its redemptions and records the new one in one transaction that holds the code's row, so two
/// devices redeeming the last use at once, even through two instances, cannot both get it.
/// </summary>
public sealed class GiftCodes(Database database)
{
    public static string KeyOf(string code) => code.Trim().ToUpperInvariant();

    /// <summary>Adds the code unless one of that name exists; answers whether this call added it.</summary>
    public async Task<bool> TryAddAsync(GiftCode code, CancellationToken cancel = default) =>
        await database.ExecuteAsync(
            """
            INSERT INTO gift_codes (code_key, code, rewards, max_uses, per_device, expires_at, created_at)
            VALUES (@key, @code, @rewards, @max, @perDevice, @expires, @now)
            ON CONFLICT (code_key) DO NOTHING
            """,
            cancel, ("@key", KeyOf(code.Code)), ("@code", code.Code.Trim()), ("@rewards", JsonSerializer.Serialize(code.Rewards)),
            ("@max", code.MaxUses), ("@perDevice", code.PerDevice), ("@expires", code.ExpiresAt?.ToUnixTimeMilliseconds()),
            ("@now", Sql.Now())) > 0;

    /// <summary>Removes the code and the record of its redemptions.</summary>
    public async Task<bool> RemoveAsync(string code, CancellationToken cancel = default) =>
        await database.ExecuteAsync("DELETE FROM gift_codes WHERE code_key = @key", cancel, ("@key", KeyOf(code))) > 0;

    public async Task<IReadOnlyList<GiftCodeListing>> ListAsync(CancellationToken cancel = default)
    {
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var command = Sql.Command(connection, null,
            """
            SELECT c.code, c.rewards, c.max_uses, c.per_device, c.expires_at,
                   (SELECT COUNT(*) FROM gift_redemptions r WHERE r.code_key = c.code_key)
            FROM gift_codes c ORDER BY c.code_key
            """);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var codes = new List<GiftCodeListing>();
        while (await reader.ReadAsync(cancel))
        {
            codes.Add(new GiftCodeListing(ReadCode(reader), Convert.ToInt64(reader.GetValue(5))));
        }
        return codes;
    }

    /// <summary>Redeems the code for the device at <paramref name="now"/> when every limit allows it.</summary>
    public async Task<GiftRedemption> RedeemAsync(string code, string deviceId, DateTimeOffset now, CancellationToken cancel = default)
    {
        var key = KeyOf(code);
        await using var connection = await database.OpenConnectionAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);

        var found = await ReadForRedeemAsync(connection, transaction, key, cancel);
        if (found is not { } gift) return GiftRedemption.Refused(RedeemOutcome.Unknown);
        if (gift.ExpiresAt is { } expiry && now >= expiry) return GiftRedemption.Refused(RedeemOutcome.Expired);

        var onDevice = await CountAsync(connection, transaction, key, deviceId, cancel);
        if (onDevice >= gift.PerDevice) return GiftRedemption.Refused(RedeemOutcome.AlreadyRedeemedOnDevice);
        if (gift.MaxUses is { } max && await CountAsync(connection, transaction, key, null, cancel) >= max)
            return GiftRedemption.Refused(RedeemOutcome.UsedUp);

        await Sql.ExecuteAsync(connection, transaction,
            "INSERT INTO gift_redemptions (code_key, device_id, redeemed_at) VALUES (@key, @device, @now)",
            cancel, ("@key", key), ("@device", deviceId), ("@now", now.ToUnixTimeMilliseconds()));
        await transaction.CommitAsync(cancel);
        return new GiftRedemption(RedeemOutcome.Accepted, gift.Rewards);
    }

    private async Task<GiftCode?> ReadForRedeemAsync(DbConnection connection, DbTransaction transaction, string key, CancellationToken cancel)
    {
        await using var command = Sql.Command(connection, transaction,
            $"SELECT code, rewards, max_uses, per_device, expires_at FROM gift_codes WHERE code_key = @key{database.Dialect.RowLock}",
            ("@key", key));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? ReadCode(reader) : null;
    }

    /// <summary>Redemptions of the code, on one device or (with none named) in all.</summary>
    private static async Task<long> CountAsync(DbConnection connection, DbTransaction transaction, string key, string? deviceId,
        CancellationToken cancel) =>
        Convert.ToInt64(deviceId is null
            ? await Sql.ScalarAsync(connection, transaction, "SELECT COUNT(*) FROM gift_redemptions WHERE code_key = @key",
                cancel, ("@key", key))
            : await Sql.ScalarAsync(connection, transaction,
                "SELECT COUNT(*) FROM gift_redemptions WHERE code_key = @key AND device_id = @device",
                cancel, ("@key", key), ("@device", deviceId)));

    /// <summary>A code from the first five columns: code, rewards, max_uses, per_device, expires_at.</summary>
    private static GiftCode ReadCode(DbDataReader reader) =>
        new(reader.GetString(0), ReadRewards(reader.GetString(1)), NullableInt(reader, 2),
            Convert.ToInt32(reader.GetValue(3)), NullableTime(reader, 4));

    private static IReadOnlyList<GiftReward> ReadRewards(string json) => JsonSerializer.Deserialize<List<GiftReward>>(json) ?? [];

    private static int? NullableInt(DbDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : Convert.ToInt32(reader.GetValue(column));

    private static DateTimeOffset? NullableTime(DbDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : DateTimeOffset.FromUnixTimeMilliseconds(Convert.ToInt64(reader.GetValue(column)));
}
