/*
 * Carries out the gift code commands against the database directly, without a running server.
 * RunAsync opens and migrates the database, picks an action by the shape of the words, and returns
 * the process's exit code. For "add", ParseCode turns all options into a GiftCode before Add
 * stores it, so bad input writes no code. Parsing errors travel as ArgumentException to the single
 * catch in RunAsync, which prints the message; a code that exists already or is not found is
 * reported by Add or Remove as a failure instead.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillbay.Server.Endpoints;
using Quillbay.Server.Storage;

namespace Quillbay.Server;

/// <summary>
/// The maker's gift codes: "giftcode add CODE --rewards Coin:500,Gem:20 [--uses N] [--per-device M]
/// [--expires DATE]", "giftcode list", "giftcode remove CODE", straight on the server's database.
/// A DATE alone keeps the code valid through that day (UTC); a time with an offset is taken as it is.
/// </summary>
public static partial class GiftCodeCommand
{
    public const int DefaultPerDevice = 1;

    /// <summary>
    /// The words are those after "giftcode". With none, the usage text is printed before any
    /// database is opened.
    /// </summary>
    public static async Task<int> RunAsync(ServerSettings settings, IReadOnlyList<string> words, TextWriter output, TextWriter errors)
    {
        if (words.Count == 0) return Usage(errors);
        await using var database = Database.Open(settings);
        // Migrating here lets the command work on a database that no server has started on yet.
        await database.MigrateAsync();
        var codes = new GiftCodes(database);
        try
        {
            // The list patterns also check the number of words: "list" takes nothing more,
            // "remove" exactly one code, and "add" a code with any options after it. Whatever else
            // comes, such as "remove" without a code, prints the usage.
            return words switch
            {
                ["list"] => await List(codes, output),
                ["remove", var code] => await Remove(codes, code, output, errors),
                ["add", var code, ..] => await Add(codes, ParseCode(code, words.Skip(2).ToList()), output, errors),
                _ => Usage(errors),
            };
        }
        catch (ArgumentException e)
        {
            errors.WriteLine(e.Message);
            return CommandExit.BadUsage;
        }
    }

    /// <summary>The code the options describe; throws <see cref="ArgumentException"/> with a message for the maker.</summary>
    public static GiftCode ParseCode(string code, IReadOnlyList<string> options)
    {
        if (!CodePattern().IsMatch(code))
            throw new ArgumentException($"'{code}' is not a usable code: 1 to {GiftCodeEndpoints.MaxCodeLength} letters, digits, '-' or '_'");
        // Options are name and value pairs, so an odd count means the last name stands alone:
        // "--rewards Coin:500 --uses" has three words and reports --uses. The loop below relies on
        // this when it reads i + 1.
        if (options.Count % 2 != 0) throw new ArgumentException($"{options[^1]} needs a value");

        IReadOnlyList<GiftReward>? rewards = null;
        int? uses = null;
        var perDevice = DefaultPerDevice;
        DateTimeOffset? expires = null;
        // An option given twice keeps its last value. Left out, uses stays null (unlimited) and
        // expires stays null (never).
        for (var i = 0; i < options.Count; i += 2)
        {
            var value = options[i + 1];
            switch (options[i])
            {
                case "--rewards": rewards = GiftReward.ParseList(value); break;
                case "--uses": uses = PositiveCount("--uses", value); break;
                case "--per-device": perDevice = PositiveCount("--per-device", value); break;
                case "--expires": expires = ParseExpiry(value); break;
                default: throw new ArgumentException($"giftcode add does not know {options[i]}");
            }
        }
        if (rewards is null) throw new ArgumentException("giftcode add needs --rewards, for example --rewards Coin:500,Gem:20");
        return new GiftCode(code, rewards, uses, perDevice, expires);
    }

    /// <summary>The moment a code stops working: the end of a day (UTC) given alone, or the time given.</summary>
    public static DateTimeOffset ParseExpiry(string text)
    {
        // The result is the first instant after the day: 2026-12-31 becomes 2027-01-01 00:00 UTC.
        // This exact format must be tried first, because the general parse below would also accept
        // a bare date and give the start of that day.
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return new DateTimeOffset(day.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);
        // A time without an offset is read as UTC; one with an offset keeps it, so 18:00+01:00 is
        // 17:00 UTC.
        if (DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var moment))
            return moment;
        throw new ArgumentException($"--expires wants a date such as 2026-12-31 or a time such as 2026-12-31T18:00:00+01:00, not '{text}'");
    }

    private static async Task<int> Add(GiftCodes codes, GiftCode code, TextWriter output, TextWriter errors)
    {
        if (!await codes.TryAddAsync(code))
        {
            errors.WriteLine($"{code.Code} exists already; remove it first to change it");
            return CommandExit.Failed;
        }
        output.WriteLine($"{code.Code} added");
        return CommandExit.Ok;
    }

    private static async Task<int> List(GiftCodes codes, TextWriter output)
    {
        foreach (var (code, uses) in await codes.ListAsync())
        {
            var limit = code.MaxUses?.ToString(CultureInfo.InvariantCulture) ?? "unlimited";
            // Shown in UTC, so a code added with the bare date 2026-12-31 is listed as expiring
            // 2027-01-01 00:00 UTC.
            var expiry = code.ExpiresAt?.UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture) ?? "never";
            output.WriteLine($"{code.Code}\t{GiftReward.ToText(code.Rewards)}\tused {uses} of {limit}\t{code.PerDevice} per device\texpires {expiry}");
        }
        return CommandExit.Ok;
    }

    private static async Task<int> Remove(GiftCodes codes, string code, TextWriter output, TextWriter errors)
    {
        if (!await codes.RemoveAsync(code))
        {
            errors.WriteLine($"{code} is not a gift code");
            return CommandExit.Failed;
        }
        output.WriteLine($"{code} removed");
        return CommandExit.Ok;
    }

    private static int PositiveCount(string option, string text)
    {
        // NumberStyles.None admits digits only, so "-1", "+5", " 5" and "1,000" are refused, as is
        // a number too large for an int. Zero parses but fails the second test.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0) return count;
        throw new ArgumentException($"{option} wants a whole number above 0, not '{text}'");
    }

    private static int Usage(TextWriter errors)
    {
        // The qualified name is needed because this method hides the Usage class inside
        // GiftCodeCommand.
        errors.WriteLine(Server.Usage.Text);
        return CommandExit.BadUsage;
    }

    /// <summary>
    /// The upper length is written out here, while ParseCode's message quotes
    /// GiftCodeEndpoints.MaxCodeLength; change both together.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex CodePattern();
}
