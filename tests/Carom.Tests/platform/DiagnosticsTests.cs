/*
 * Writes one tree of mixed values with JsonValues and compares the text with what JsonSerializer
 * gives for the same tree, both indented and compact. The serializer is the reference, so no
 * expected text is spelled out.
 */
using System.Text;
using System.Text.Json;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The dump and the trace are written without the serializer's reflection, but must stay its bytes exactly.</summary>
public class DiagnosticsTests
{
    sealed record Odd(int A, string B);

    [Fact]
    public void Dump_and_trace_values_are_written_as_the_serializer_writes_them()
    {
        // The values sit where number and text formats tend to differ: a long beyond int range,
        // the smallest positive float, a negative zero, a whole double, non-ASCII letters, quotes
        // and HTML characters. The sorted dictionary is filled b first but must come out a first.
        object tree = new Dictionary<string, object>
        {
            ["int"] = -7, ["long"] = 1L << 40, ["float"] = 0.1f, ["tiny"] = 1.4e-45f, ["double"] = 0.033333, ["round"] = 2.0,
            ["text"] = "düşmanlar \"sıkıyor\" <a&b> \n", ["yes"] = true, ["none"] = null,
            ["floats"] = new[] { 1.5f, -0f, 3e7f }, ["ints"] = new[] { 1080, 1920 }, ["empty"] = new List<object>(),
            ["sorted"] = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["b"] = 2, ["a"] = 1 },
            ["nested"] = new List<object> { new Dictionary<string, object> { ["x"] = new List<object> { 1, "two", null } }, new Dictionary<string, object>() },
            ["odd"] = new Odd(3, "c"), // a type the writer does not know goes to the serializer itself
        };
        foreach (bool indented in new[] { true, false })
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            // Disposing the writer flushes it; without that, the buffer could lack the end of the
            // text.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented })) JsonValues.Write(json, tree);
            Assert.Equal(JsonSerializer.Serialize(tree, new JsonSerializerOptions { WriteIndented = indented }), Encoding.UTF8.GetString(buffer.WrittenSpan));
        }
    }
}
