namespace Quillbay.Core;

/// <summary>A pair of texts; drops, weights, counters, task conditions and rewards are lists of these.</summary>
public class KeyValue
{
    public string Key = "";
    public string Value = "";

    public KeyValue() { }

    public KeyValue(string key, string value)
    {
        Key = key;
        Value = value;
    }

    public int GetKeyToInt() => NumberText.ToInt(Key);

    /// <summary>The value as a number where 0 is a fine reading of a bad text (logged): weights, counters.</summary>
    public int GetValueToInt() => NumberText.ToInt(Value);

    /// <summary>The value as a whole number; false when it does not read, and the caller decides.</summary>
    public bool TryGetValueToInt(out int value) => NumberText.TryToInt(Value, out value);

    /// <summary>The value as a count of at least 0 (items asked for, times paid); false when it is not one.</summary>
    public bool TryGetValueToCount(out int count) => NumberText.TryToCount(Value, out count);

    public float GetKeyToFloat() => NumberText.ToFloat(Key);

    public float GetValueToFloat() => NumberText.ToFloat(Value);
}
