/*
 * Walks a parsed JSON tree and the .NET type it is to fill side by side, and throws at the first
 * mismatch, so a file with several faults shows them one at a time. Check settles null and picks a
 * test by type; List, Map and Record call it again for what they hold, with the path grown by an
 * index or a name. A field left out of the file passes. DataFile.Read runs this before
 * deserialising, so the names and types accepted here have to agree with its serializer options.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Carom;

/// <summary>
/// Checks a designer's JSON against the record it fills, field by field: unknown and repeated fields, values of the
/// wrong kind and nulls are refused with the field's path, in words a designer reads (a number, text, a list).
/// A text field may be null only where the record leaves it unset; lists, maps, objects and their entries never.
/// </summary>
public sealed class DataFileShape(Func<string, string, FormatException> failAt)
{
    /// <summary>The file's own root is "the file" in a message, not "$".</summary>
    FormatException fail(string path, string why) => failAt(path is "" or "$" ? "the file" : path, why);

    /// <summary>
    /// Writable public properties by camelCase name, found by reflection and shared by all
    /// instances, hence the concurrent dictionary.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Dictionary<string, PropertyInfo>> FieldsOf = new();
    /// <summary>
    /// One instance per record type, read to learn which text fields start out null; it is shared,
    /// so nothing may write to it.
    /// </summary>
    static readonly ConcurrentDictionary<Type, object> Defaults = new();

    public void Check(JsonElement e, Type type, string path)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            // Null is accepted for a nullable value type, so this has to come before the null
            // refusal below.
            if (e.ValueKind != JsonValueKind.Null) Check(e, nullable, path);
            return;
        }
        if (e.ValueKind == JsonValueKind.Null) throw fail(path, $"is null; {Expected(type)} belongs here");
        // The limit follows the field: 1e39 fits a double but exceeds float.MaxValue, so a float
        // field refuses it. A type with no branch here, such as a long, falls through to Record
        // and needs a JSON object.
        if (type == typeof(float) || type == typeof(double)) Number(e, path, type == typeof(float) ? float.MaxValue : double.MaxValue);
        else if (type == typeof(int)) Whole(e, path);
        else if (type == typeof(bool)) { if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong(e, type, path); }
        else if (type == typeof(string)) { if (e.ValueKind != JsonValueKind.String) throw Wrong(e, type, path); }
        else if (IsGeneric(type, typeof(List<>))) List(e, type.GetGenericArguments()[0], path);
        else if (IsGeneric(type, typeof(Dictionary<,>))) Map(e, type.GetGenericArguments()[1], path);
        else Record(e, type, path);
    }

    void Number(JsonElement e, string path, double largest)
    {
        if (e.ValueKind != JsonValueKind.Number) throw fail(path, $"is {Found(e)}; a number belongs here");
        if (!e.TryGetDouble(out var v) || !double.IsFinite(v) || Math.Abs(v) > largest) throw fail(path, "is not a finite number");
    }

    void Whole(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw fail(path, $"is {Found(e)}; a whole number belongs here");
        // 2.5 and 3000000000 are both JSON numbers, but neither parses as an Int32, so both end
        // here.
        if (!e.TryGetInt32(out _)) throw fail(path, $"is {MessageTextOf(e)}; a whole number from {int.MinValue} to {int.MaxValue} belongs here");
    }

    void List(JsonElement e, Type item, string path)
    {
        if (e.ValueKind != JsonValueKind.Array) throw fail(path, $"is {Found(e)}; a list belongs here");
        int i = 0;
        foreach (var entry in e.EnumerateArray()) Check(entry, item, $"{path}[{i++}]");
    }

    void Map(JsonElement e, Type value, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw fail(path, $"is {Found(e)}; an object of named entries belongs here");
        // Keys are data here and go unchecked except for exact repeats; "A" and "a" count as
        // different.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw fail(Join(path, p.Name), "is given twice");
            Check(p.Value, value, Join(path, p.Name));
        }
    }

    void Record(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw fail(path, $"is {Found(e)}; an object belongs here");
        var fields = FieldsOf.GetOrAdd(type, t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanWrite).ToDictionary(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name), StringComparer.Ordinal));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            var at = Join(path, p.Name);
            if (!fields.TryGetValue(p.Name, out var field))
                throw fail(at, $"is not a known field here (the fields are {string.Join(", ", fields.Keys)})");
            if (!seen.Add(p.Name)) throw fail(at, "is given twice");
            // Check would refuse this null, so it is let through first: DecorationLayout.Color has
            // no default and may be null, while Kind starts as "" and may not.
            if (p.Value.ValueKind == JsonValueKind.Null && field.PropertyType == typeof(string) && field.GetValue(Default(type)) == null) continue;
            Check(p.Value, field.PropertyType, at);
        }
    }

    /// <summary>
    /// The record needs a public parameterless constructor, or this throws.
    /// </summary>
    static object Default(Type type) => Defaults.GetOrAdd(type, Activator.CreateInstance);

    FormatException Wrong(JsonElement e, Type type, string path) => fail(path, $"is {Found(e)}; {Expected(type)} belongs here");

    static string Expected(Type type) =>
        type == typeof(string) ? "text" : type == typeof(bool) ? "true or false" : type == typeof(int) ? "a whole number"
        : type == typeof(float) || type == typeof(double) || Nullable.GetUnderlyingType(type) != null ? "a number"
        : IsGeneric(type, typeof(List<>)) ? "a list" : IsGeneric(type, typeof(Dictionary<,>)) ? "an object of named entries" : "an object";

    static string Found(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Carom.Platform.MessageText.Cut(e.GetString())}\"",
        JsonValueKind.Number => $"the number {MessageTextOf(e)}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// The raw text keeps the number as it was typed, so 1e10 is not rewritten in the message.
    /// </summary>
    static string MessageTextOf(JsonElement e) => Carom.Platform.MessageText.Cut(e.GetRawText());

    /// <summary>
    /// Matches the exact generic type: a List of float passes, but an IList of float would end up
    /// in Record.
    /// </summary>
    static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";
}
