using System.Text.Json;
using System.Text.Json.Serialization;

namespace Carom;

/// <summary>
/// Reads the designers' JSON files (layouts, music scores) into their records: comments and trailing commas
/// allowed, fields in camelCase. The file is checked against its record first (<see cref="DataFileShape"/>), so a
/// typo, a wrong type, a null or a field given twice is refused in the game's words with the field's JSON path.
/// </summary>
public static class DataFile
{
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The file's record; a fault is a <see cref="FormatException"/> made by <paramref name="fail"/> from the field's
    /// path (rooted at <paramref name="root"/>: "$" gives "$.arena.width", "" gives "arena.width") and what is wrong.
    /// </summary>
    public static T Read<T>(string json, string root, Func<string, string, FormatException> fail) where T : class
    {
        using (var doc = Parse(json, root, fail)) new DataFileShape(fail).Check(doc.RootElement, typeof(T), root);
        try { return JsonSerializer.Deserialize<T>(json, Options) ?? throw fail("the file", "is empty"); }
        catch (JsonException e) { throw fail(e.Path ?? "the file", "cannot be read"); }
    }

    /// <summary>JSON that does not parse (a truncated file, a stray character) is refused at its line and column.</summary>
    public static JsonDocument Parse(string json, string root, Func<string, string, FormatException> fail)
    {
        try { return JsonDocument.Parse(json, DocumentOptions); }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "somewhere";
            throw fail("the file", $"is not well-formed JSON at {where} (cut short, or a stray or missing character)");
        }
    }

    /// <summary>
    /// The text of a designer's file, refused before it is read when larger than <paramref name="limit"/> bytes
    /// (a huge file would take its size in memory several times over before any check could refuse it).
    /// </summary>
    public static string ReadFile(string path, long limit, Func<string, string, FormatException> fail)
    {
        using var stream = File.OpenRead(path);
        if (stream.CanSeek && stream.Length > limit) throw fail("the file", $"is {stream.Length} bytes; it may hold at most {limit}");
        using var reader = new StreamReader(stream);
        var buffer = new char[limit + 1];
        int read = reader.ReadBlock(buffer, 0, buffer.Length);
        if (read > limit) throw fail("the file", $"holds more than {limit} bytes, the most it may");
        return new string(buffer, 0, read);
    }
}
