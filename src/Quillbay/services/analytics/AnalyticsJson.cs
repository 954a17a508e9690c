using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillbay.Services.Analytics;

/// <summary>The JSON texts of analytics reports: one line for the local file, a record of texts for the server.</summary>
public static class AnalyticsJson
{
    public const string TIME_FORMAT = "yyyy-MM-ddTHH:mm:ss.fff";

    /// <summary>Prefix of a parameter in a server record, so no parameter can pass for one of the record's own fields.</summary>
    public const string PARAMETER_PREFIX = "p_";

    /// <summary>{"time":…,"kind":…,"name":…,"params":{…}} with numbers as numbers, on one line.</summary>
    public static string Line(AnalyticsEntry entry) => Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteString("time", entry.Time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture));
        writer.WriteString("kind", entry.Kind);
        writer.WriteString("name", entry.Name);
        writer.WriteStartObject("params");
        foreach (var (key, value) in entry.Parameters) WriteValue(writer, key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    });

    /// <summary>
    /// The server's form of a report: the device's fields, then "kind", "name", "value" (a user property's
    /// value or an event's amount, else empty) and each parameter as "p_" + key, every value a text.
    /// </summary>
    public static string ServerRecord(AnalyticsEntry entry, DeviceInfoTracking device) => Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteString("appId", device.appId);
        writer.WriteString("deviceId", device.deviceId);
        writer.WriteString("os", device.os);
        writer.WriteString("version", device.version);
        writer.WriteString("classifyType", device.classifyType);
        writer.WriteString("deviceName", device.deviceName);
        writer.WriteString("facebookId", device.facebookId);
        writer.WriteString("cloudId", device.cloudId);
        writer.WriteString("kind", entry.Kind);
        writer.WriteString("name", entry.Name);
        var value = entry.Parameters.FirstOrDefault(p => p.Key == AnalyticsEntry.VALUE).Value;
        writer.WriteString("value", value == null ? "" : Text(value));
        foreach (var (key, parameter) in entry.Parameters) writer.WriteString(PARAMETER_PREFIX + key, Text(parameter));
        writer.WriteEndObject();
    });

    public static string Text(object value) => value switch
    {
        string text => text,
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static void WriteValue(Utf8JsonWriter writer, string key, object value)
    {
        switch (value)
        {
            case int i: writer.WriteNumber(key, i); break;
            case long l: writer.WriteNumber(key, l); break;
            case double d when double.IsFinite(d): writer.WriteNumber(key, d); break;
            default: writer.WriteString(key, Text(value)); break;
        }
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) body(writer);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
