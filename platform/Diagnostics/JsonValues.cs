using System.Collections;
using System.Text.Json;

namespace Carom.Platform;

/// <summary>
/// Writes the dump's and the trace's plain values (numbers, text, maps, lists) as the serializer would write them,
/// byte for byte (but for NaN and infinities, which it cannot write and which go as strings), without its reflection over every value's type, which cost a run a few tenths of a second.
/// </summary>
internal static class JsonValues
{
    public static void Write(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case float or double: json.WriteStringValue(NonFinite(Convert.ToDouble(value))); break;
            case IDictionary map:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    json.WritePropertyName((string)entry.Key);
                    Write(json, entry.Value);
                }
                json.WriteEndObject();
                break;
            case IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items) Write(json, item);
                json.WriteEndArray();
                break;
            default: JsonSerializer.Serialize(json, value, value.GetType()); break;
        }
    }

    /// <summary>JSON has no NaN or infinity: they are written as the strings "NaN", "Infinity" and "-Infinity".</summary>
    static string NonFinite(double v) => double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity";
}
