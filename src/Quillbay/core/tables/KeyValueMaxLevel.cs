namespace Quillbay.Core;

/// <summary>One chain of "Info_Max_Level": its kinds in level order and the producers that drop it, comma-joined.</summary>
public class KeyValueMaxLevel
{
    public string Key = "";
    public string Value = "";
    public string Source = "";

    public int GetKeyToInt() => NumberText.ToInt(Key);

    /// <summary>The chain id; false when the key does not read as a whole number.</summary>
    public bool TryGetKeyToInt(out int key) => NumberText.TryToInt(Key, out key);

    public int GetValueToInt() => NumberText.ToInt(Value);

    public float GetKeyToFloat() => NumberText.ToFloat(Key);

    public float GetValueToFloat() => NumberText.ToFloat(Value);
}
