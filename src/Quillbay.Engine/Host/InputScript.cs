/*
 * Turns script text into an ordered list of commands, which GameHost hands to a ScriptRunner
 * together with the screen tree. Load reads the file and passes its text to Parse, which sends
 * each meaningful line through ParseLine; nothing is carried out here. An unreadable file gives an
 * empty list, so the run goes on without scripted input.
 */
using System.Globalization;
using Quillbay.Engine.Input;

namespace Quillbay.Engine.Host;

/// <summary>
/// Reads scripted input, one command a line:
/// "press PATH", "drag FROM TO", "wait SECONDS", "key escape|enter|backspace|tab", "type TEXT",
/// "screenshot FILE", and "# comments". A line that makes no sense is logged with its number and skipped.
/// </summary>
public static class InputScript
{
    public static List<ScriptCommand> Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"script {path} could not be read", e);
            return new List<ScriptCommand>();
        }
    }

    public static List<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the '\r' that splitting on '\n' leaves behind in files with
            // Windows line ends.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Blank and comment lines count too, so the number matches the one an editor shows.
            var command = ParseLine(line, i + 1);
            if (command is not null) commands.Add(command);
        }
        return commands;
    }

    private static ScriptCommand? ParseLine(string line, int number)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = words[0].ToLowerInvariant();
        // Cut from the line, not rejoined from words, so "type a  b" keeps both inner spaces.
        var rest = line[words[0].Length..].Trim();
        ScriptCommand? c = verb switch
        {
            "press" when words.Length == 2 => new(ScriptVerb.Press, words[1], "", 0, number),
            "drag" when words.Length == 3 => new(ScriptVerb.Drag, words[1], words[2], 0, number),
            "wait" when words.Length == 2 && Seconds(words[1]) is { } s => new(ScriptVerb.Wait, "", "", s, number),
            "key" when words.Length == 2 && KeyName(words[1]) is not null => new(ScriptVerb.Key, words[1].ToLowerInvariant(), "", 0, number),
            "type" when rest.Length > 0 => new(ScriptVerb.Type, rest, "", 0, number),
            "screenshot" when words.Length == 2 => new(ScriptVerb.Screenshot, words[1], "", 0, number),
            _ => null,
        };
        if (c is null) Log.Error($"script line {number} not understood: \"{line}\"");
        return c;
    }

    /// <summary>
    /// Null for negative, infinite or NaN values; the invariant culture reads "0.5" alike on every
    /// machine.
    /// </summary>
    private static double? Seconds(string word) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s) ? s : null;

    /// <summary>
    /// ParseLine only tests this for null and stores the lowercased word, so "Esc" is kept as
    /// "esc".
    /// </summary>
    public static UiKey? KeyName(string word) => word.ToLowerInvariant() switch
    {
        "escape" or "esc" => UiKey.Escape,
        "enter" or "return" => UiKey.Enter,
        "backspace" => UiKey.Backspace,
        "tab" => UiKey.Tab,
        _ => null,
    };
}
