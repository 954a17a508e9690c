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

    public int GetValueToInt() => NumberText.ToInt(Value);

    public float GetKeyToFloat() => NumberText.ToFloat(Key);

    public float GetValueToFloat() => NumberText.ToFloat(Value);
}
