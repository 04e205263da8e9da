using System.Text.Json;
using System.Text.Json.Serialization;

namespace Carom;

/// <summary>
/// Reads the designers' JSON files (layouts, music scores) into their records: comments and trailing commas
/// allowed, fields in camelCase, and a field the record does not know refused, so a typo never passes silently.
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

    /// <summary>The file's record; a fault is a <see cref="FormatException"/> that starts "<paramref name="what"/> <paramref name="source"/>:".</summary>
    public static T Read<T>(string json, string what, string source) where T : class
    {
        T value;
        try { value = JsonSerializer.Deserialize<T>(json, Options); }
        catch (JsonException e) { throw new FormatException($"{what} {source}: {e.Message}", e); }
        return value ?? throw new FormatException($"{what} {source}: empty");
    }
}
