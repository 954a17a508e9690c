/*
 * Runs one admin command against the configuration store and answers with an exit code. RunAsync
 * opens and migrates the database, then picks a handler by the shape of the words. Handlers that
 * write check keys with IsKey before they store anything, and values are stored as JSON text,
 * since ConfigEndpoints.Render later writes them raw into its response. Results go to the output
 * writer and complaints to the error writer.
 */
using System.Text.Json;
using Quillbay.Server.Storage;

namespace Quillbay.Server;

/// <summary>
/// The maker's way to change the remote configuration: "config set KEY FILE" and friends write straight
/// to the server's database, which every instance reads on each GET /api/config. Players have no way in.
/// </summary>
public static class ConfigCommand
{
    private const int MaxKeyLength = 128;

    /// <summary>
    /// Exit codes: 0 when done, 1 when a file cannot be read, a key is not set or imported JSON
    /// does not parse, 2 for words or keys that do not fit.
    /// </summary>
    public static async Task<int> RunAsync(ServerSettings settings, IReadOnlyList<string> words, TextWriter output, TextWriter errors)
    {
        if (words.Count == 0) return Usage(errors);
        await using var database = Database.Open(settings);
        await database.MigrateAsync();
        var config = new ConfigValues(database);
        try
        {
            // List patterns match on exact length, so "set K --value 5" (four words) and "set K
            // file.json" (three) cannot be confused. ReadSource runs while the arguments are
            // evaluated, so an unreadable file ends in the catch below before anything is stored.
            return words switch
            {
                ["list"] => await List(config, output),
                ["get", var key] => await Get(config, key, output, errors),
                ["set", var key, "--value", var text] => await Set(config, key, text, output, errors),
                ["set", var key, var file] => await Set(config, key, ReadSource(file), output, errors),
                ["unset", var key] => await Unset(config, key, output, errors),
                ["import", var file] => await Import(config, ReadSource(file), output, errors),
                _ => Usage(errors),
            };
        }
        catch (IOException e)
        {
            errors.WriteLine(e.Message);
            return CommandExit.Failed;
        }
    }

    /// <summary>The stored JSON for a value: the text itself when it is JSON, otherwise the text as a JSON string.</summary>
    public static string ToJsonValue(string text)
    {
        // Parsing decides the form: 5 and true stay a number and a boolean, while hello becomes
        // "hello" in quotes. Empty text is not JSON either and is stored as an empty JSON string.
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.GetRawText();
        }
        catch (JsonException)
        {
            return JsonSerializer.Serialize(text);
        }
    }

    private static async Task<int> List(ConfigValues config, TextWriter output)
    {
        // The length is that of the stored JSON, so the text hi counts as 4 characters with its
        // quotes.
        foreach (var (name, value) in await config.ReadAllAsync())
            output.WriteLine($"{name}\t{value.Length} characters");
        return CommandExit.Ok;
    }

    private static async Task<int> Get(ConfigValues config, string key, TextWriter output, TextWriter errors)
    {
        var values = await config.ReadAllAsync();
        var found = values.FirstOrDefault(v => v.Name == key);
        // FirstOrDefault on tuples gives a default tuple rather than null when nothing matches, so
        // the missing name is the sign of an unset key.
        if (found.Name is null)
        {
            errors.WriteLine($"{key} is not set");
            return CommandExit.Failed;
        }
        output.WriteLine(found.Value);
        return CommandExit.Ok;
    }

    private static async Task<int> Set(ConfigValues config, string key, string text, TextWriter output, TextWriter errors)
    {
        if (!IsKey(key)) return BadKey(key, errors);
        await config.SetAsync(key, ToJsonValue(text));
        output.WriteLine($"{key} set");
        return CommandExit.Ok;
    }

    private static async Task<int> Unset(ConfigValues config, string key, TextWriter output, TextWriter errors)
    {
        if (!await config.RemoveAsync(key))
        {
            errors.WriteLine($"{key} was not set");
            return CommandExit.Failed;
        }
        output.WriteLine($"{key} removed");
        return CommandExit.Ok;
    }

    /// <summary>
    /// Only sets the keys it is given; keys absent from the object are not removed.
    /// </summary>
    private static async Task<int> Import(ConfigValues config, string text, TextWriter output, TextWriter errors)
    {
        Dictionary<string, JsonElement>? values;
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text);
        }
        catch (JsonException e)
        {
            errors.WriteLine($"import wants one JSON object of key → value: {e.Message}");
            return CommandExit.Failed;
        }
        // The JSON literal null parses without an exception but yields no dictionary.
        if (values is null) return Usage(errors);
        // Every key is checked before the first write, so one bad key leaves the configuration as
        // it was. The writes themselves are separate calls, so a failure midway keeps the earlier
        // ones.
        var bad = values.Keys.FirstOrDefault(key => !IsKey(key));
        if (bad is not null) return BadKey(bad, errors);
        foreach (var (key, value) in values) await config.SetAsync(key, value.GetRawText());
        output.WriteLine($"{values.Count} values set");
        return CommandExit.Ok;
    }

    private static string ReadSource(string file) => file == "-" ? Console.In.ReadToEnd() : File.ReadAllText(file);

    /// <summary>
    /// Length is counted in UTF-16 units: 128 passes, 129 does not, and a key of only spaces is
    /// refused.
    /// </summary>
    private static bool IsKey(string key) => !string.IsNullOrWhiteSpace(key) && key.Length <= MaxKeyLength;

    private static int BadKey(string key, TextWriter errors)
    {
        errors.WriteLine($"'{key}' is not a usable key: it must be 1 to {MaxKeyLength} characters");
        return CommandExit.BadUsage;
    }

    private static int Usage(TextWriter errors)
    {
        // The class is reached through Server because the plain name Usage means this method here.
        errors.WriteLine(Server.Usage.Text);
        return CommandExit.BadUsage;
    }
}
