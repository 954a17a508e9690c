namespace Quillbay.Core;

public static partial class Utils
{
    public static double ConvertToUnixTimeNow() => ToolHelper.ConvertToUnixTimeNow();

    public static double ConvertToUnixTime(DateTime time) => ToolHelper.ConvertToUnixTime(time);

    public static DateTime ConvertFromUnixTime(double timeStamp) => ToolHelper.ConvertFromUnixTime(timeStamp);

    /// <summary>XOR each UTF-16 code unit with the key's code unit at the same position modulo the key length. Its own inverse.</summary>
    public static string XOROperator(string input, string key)
    {
        if (string.IsNullOrEmpty(input) || string.IsNullOrEmpty(key)) return input;
        return string.Create(input.Length, (input, key), static (span, state) =>
        {
            var (text, k) = state;
            for (var i = 0; i < text.Length; i++) span[i] = (char)(text[i] ^ k[i % k.Length]);
        });
    }
}
