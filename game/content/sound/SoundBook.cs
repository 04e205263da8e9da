/*
 * Reads the sound recipes from JSON into objects and refuses the whole file at the first fault,
 * with a FormatException that gives the path of the field. Parse first reads the parts, then the
 * sounds, through Recipe, Variant, Echo and Layer; LayerList and Layer call each other for nested
 * layers. Those methods first refuse unknown and repeated fields, then read values through the
 * small typed readers at the end, which apply ranges and defaults. CheckReferences runs last, once
 * all parts are known, to resolve part names, rule out loops, limit the layer total and keep clip
 * names unique.
 */
using System.Reflection;
using System.Text.Json;

namespace Carom;

/// <summary>
/// The sound recipes of sounds.json: named parts (layer groups that recipes reuse) and the recipes themselves.
/// Anything wrong in the file is refused with the file's name and the path of the field.
/// </summary>
public sealed class SoundBook
{
    /// <summary>
    /// Serves both as the resource's name and as the file name in error messages.
    /// </summary>
    public const string EmbeddedFile = "sounds.json";
    /// <summary>
    /// How much a recipe may ask for, generous to designers yet rendered in a moment: a clip of ten seconds, a
    /// hundred repeats or debris pieces in a layer, 5,000 sounding layers in a clip once its repeats are spelled out.
    /// </summary>
    public const float MaxClipSeconds = 10;
    public const int MaxCount = 100, MaxPartials = 32, MaxVariants = 16, MaxSoundingLayers = 5000, MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Filled before the recipes; layers refer to parts by name, and the names are resolved in
    /// CheckReferences.
    /// </summary>
    public Dictionary<string, List<SoundLayer>> Parts { get; } = new();
    public List<SoundRecipe> Recipes { get; } = new();

    static readonly string[] Filters = ["none", "lowpass", "highpass", "bandpass"];
    static readonly string[] Waves = ["sine", "triangle", "saw", "square"];
    /// <summary>
    /// Fields that a layer of any kind may carry; FieldsOfKind adds those of one kind.
    /// </summary>
    static readonly string[] Envelope = ["kind", "at", "gain", "attack", "hold", "decay", "length"];
    /// <summary>
    /// The keys are also the list of kinds that Layer accepts. A new layer field must be listed
    /// here as well as read in Layer, or Only refuses it as unknown.
    /// </summary>
    static readonly Dictionary<string, string[]> FieldsOfKind = new()
    {
        [LayerKind.Noise] = ["filter", "cutoff", "cutoffEnd", "q"],
        [LayerKind.Tone] = ["wave", "freq", "freqEnd", "sweep"],
        [LayerKind.Ring] = ["freq", "partials", "glide"],
        [LayerKind.Whizz] = ["freq", "ratio", "pass", "width", "q"],
        [LayerKind.Debris] = ["count", "spread", "cutoff", "q"],
        [LayerKind.Repeat] = ["count", "every", "jitter", "gainJitter", "pitchJitter", "pitch", "part", "layers"],
        [LayerKind.Part] = ["part", "pitch"],
    };

    readonly string file;

    SoundBook(string file) => this.file = file;

    /// <summary>The game's own recipes, built into the executable.</summary>
    public static SoundBook Embedded()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(EmbeddedFile)
            ?? throw new FileNotFoundException($"{EmbeddedFile} is not built into the game");
        // Measured on the stream, before the text is read into memory.
        if (stream.Length > MaxFileBytes) throw new FormatException($"{EmbeddedFile}: the file is {stream.Length} bytes; it may hold at most {MaxFileBytes}");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), EmbeddedFile);
    }

    /// <summary>
    /// Returns a book whose references are already checked, or throws; the file argument is used
    /// just to label errors.
    /// </summary>
    public static SoundBook Parse(string json, string file)
    {
        var book = new SoundBook(file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new FormatException($"{file}: the file is not well-formed JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1} (cut short, or a stray or missing character)");
        }
        // The elements are valid only while the document is open, so everything kept in the book
        // is copied out as strings and numbers inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            book.Only(root, "", ["parts", "sounds"]);
            if (root.TryGetProperty("parts", out var parts))
                foreach (var p in book.Members(parts, "parts"))
                    book.Parts[p.Name] = book.LayerList(p.Value, $"parts.{p.Name}");
            // Parts may be left out, sounds may not.
            if (!root.TryGetProperty("sounds", out var sounds)) throw book.Error("sounds", "is missing");
            foreach (var s in book.Members(sounds, "sounds")) book.Recipes.Add(book.Recipe(s.Name, s.Value, $"sounds.{s.Name}"));
        }
        // Waits until everything is read, so a part may name another that stands later in the
        // file.
        book.CheckReferences();
        return book;
    }

    SoundRecipe Recipe(string name, JsonElement e, string path)
    {
        Only(e, path, ["length", "peak", "drive", "fadeIn", "fadeOut", "loop", "echo", "layers", "variants"]);
        // A null fallback makes length required; the fields below fall back to defaults instead.
        var r = new SoundRecipe { Name = name, Length = Positive(e, path, "length", null) };
        r.Peak = Positive(e, path, "peak", r.Peak);
        r.Drive = NotNegative(e, path, "drive", 0);
        // Must come before the two fades are read: a loop only swaps their defaults here, and a
        // fadeIn or fadeOut written in the file still wins.
        if (e.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True) (r.FadeIn, r.FadeOut) = (0.004f, 0.008f);
        r.FadeIn = NotNegative(e, path, "fadeIn", r.FadeIn);
        r.FadeOut = NotNegative(e, path, "fadeOut", r.FadeOut);
        if (e.TryGetProperty("echo", out var echo)) r.Echo = Echo(echo, path + ".echo");
        r.Layers = LayerList(Required(e, path, "layers"), path + ".layers");
        var variants = Required(e, path, "variants");
        if (variants.ValueKind != JsonValueKind.Array || variants.GetArrayLength() == 0) throw Error(path + ".variants", "needs at least one variant");
        if (variants.GetArrayLength() > MaxVariants) throw Error(path + ".variants", $"holds {variants.GetArrayLength()} variants; a recipe may have at most {MaxVariants}");
        int i = 0;
        foreach (var v in variants.EnumerateArray())
        {
            var at = $"{path}.variants[{i++}]";
            var variant = Variant(v, at);
            // A variant stretches the recipe's length, so the limit is tested per variant: 4 s at
            // time 2.5 is exactly 10 s and passes, at time 3 it is 12 s and is refused.
            if (r.Length * variant.Time > MaxClipSeconds)
                throw Error(at + ".time", $"makes a clip of {r.Length * variant.Time:0.###} s; a clip may last at most {MaxClipSeconds} s");
            r.Variants.Add(variant);
        }
        return r;
    }

    SoundVariant Variant(JsonElement e, string path)
    {
        Only(e, path, ["name", "pitch", "time", "colour", "gain", "seed"]);
        var name = Required(e, path, "name");
        if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString())) throw Error(path + ".name", "must be a name");
        // Factors left out become 1 and the seed 0; a fractional seed is cut to its whole part.
        return new SoundVariant
        {
            Name = name.GetString(), Pitch = Positive(e, path, "pitch", 1), Time = Positive(e, path, "time", 1),
            Colour = Positive(e, path, "colour", 1), Gain = Positive(e, path, "gain", 1), Seed = (int)Number(e, path, "seed", 0),
        };
    }

    /// <summary>
    /// Starts from SoundEcho's own defaults and overwrites them with what the file gives.
    /// </summary>
    SoundEcho Echo(JsonElement e, string path)
    {
        Only(e, path, ["delay", "feedback", "mix", "cutoff"]);
        var echo = new SoundEcho();
        echo.Delay = Positive(e, path, "delay", echo.Delay);
        echo.Feedback = Fraction(e, path, "feedback", echo.Feedback);
        echo.Mix = NotNegative(e, path, "mix", echo.Mix);
        echo.Cutoff = Positive(e, path, "cutoff", echo.Cutoff);
        return echo;
    }

    /// <summary>
    /// Shared by parts, recipes and the layers inside a repeat. An empty list is refused, so
    /// elsewhere a layer count of 0 means that the field was absent.
    /// </summary>
    List<SoundLayer> LayerList(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) throw Error(path, "must be a list of layers");
        var list = new List<SoundLayer>();
        int i = 0;
        foreach (var l in e.EnumerateArray()) list.Add(Layer(l, $"{path}[{i++}]"));
        return list;
    }

    /// <summary>
    /// Reads every field whatever the kind. That works because Only has already refused fields of
    /// other kinds, so those reads find nothing and return their defaults.
    /// </summary>
    SoundLayer Layer(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "must be a layer object");
        var kindElement = Required(e, path, "kind");
        string kind = kindElement.ValueKind == JsonValueKind.String ? kindElement.GetString() : null;
        // A kind that is not a string becomes null above and gets the same message as an unknown
        // one.
        if (kind == null || !FieldsOfKind.TryGetValue(kind, out var own))
            throw Error(path + ".kind", $"must be one of {string.Join(", ", FieldsOfKind.Keys)}");
        Only(e, path, [.. Envelope, .. own]);
        var l = new SoundLayer { Kind = kind };
        l.At = NotNegative(e, path, "at", 0);
        l.Gain = NotNegative(e, path, "gain", 1);
        l.Attack = NotNegative(e, path, "attack", l.Attack);
        l.Hold = NotNegative(e, path, "hold", 0);
        l.Decay = NotNegative(e, path, "decay", 0);
        l.Length = NotNegative(e, path, "length", 0);
        // Debris has no filter field of its own, so it always ends up with bandpass.
        l.Filter = OneOf(e, path, "filter", Filters, kind == LayerKind.Debris ? "bandpass" : "none");
        l.Cutoff = Positive(e, path, "cutoff", l.Cutoff);
        // Falls back to the cutoff just read, so it must follow it: a cutoff of 800 alone also
        // ends at 800, which means no slide. FreqEnd follows Freq in the same way.
        l.CutoffEnd = Positive(e, path, "cutoffEnd", l.Cutoff);
        l.Q = Positive(e, path, "q", kind is LayerKind.Whizz or LayerKind.Debris ? 3 : l.Q);
        l.Wave = OneOf(e, path, "wave", Waves, "sine");
        l.Freq = Positive(e, path, "freq", l.Freq);
        l.FreqEnd = Positive(e, path, "freqEnd", l.Freq);
        l.Sweep = NotNegative(e, path, "sweep", 0);
        l.Glide = Positive(e, path, "glide", 1);
        l.Pitch = Positive(e, path, "pitch", 1);
        l.Ratio = Positive(e, path, "ratio", l.Ratio);
        l.Pass = NotNegative(e, path, "pass", 0);
        l.Width = Positive(e, path, "width", l.Width);
        l.Spread = NotNegative(e, path, "spread", 0);
        l.Every = NotNegative(e, path, "every", 0);
        l.Jitter = NotNegative(e, path, "jitter", 0);
        l.GainJitter = Fraction(e, path, "gainJitter", 0);
        l.PitchJitter = Fraction(e, path, "pitchJitter", 0);
        // Kept as a double until it is checked, so that 2.5 is refused instead of being cut to 2
        // and a huge number never reaches the cast.
        double count = Number(e, path, "count", 1);
        if (count < 1 || count > MaxCount || count != Math.Floor(count)) throw Error(path + ".count", $"must be a whole number from 1 to {MaxCount}");
        l.Count = (int)count;
        if (e.TryGetProperty("partials", out var partials)) l.Partials = Partials(partials, path + ".partials");
        if (e.TryGetProperty("part", out var part))
            l.Part = part.ValueKind == JsonValueKind.String ? part.GetString() : throw Error(path + ".part", "must name a part");
        if (e.TryGetProperty("layers", out var layers)) l.Layers = LayerList(layers, path + ".layers");
        // The two tests are equal when both part and layers are missing or both are given; either
        // case is refused, which leaves exactly one source to repeat.
        if (kind == LayerKind.Repeat && (l.Part == null) == (l.Layers.Count == 0)) throw Error(path, "a repeat needs either a part or layers");
        // Every defaults to 0, so a repeat with a count above 1 must state it; a single pass has
        // no gap to measure.
        if (kind == LayerKind.Repeat && l.Count > 1 && l.Every <= 0) throw Error(path + ".every", "must be positive to repeat");
        if (kind == LayerKind.Part && l.Part == null) throw Error(path + ".part", "is missing");
        return l;
    }

    float[] Partials(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) throw Error(path, "must be a list of frequency ratios");
        if (e.GetArrayLength() > MaxPartials) throw Error(path, $"holds {e.GetArrayLength()} ratios; at most {MaxPartials}");
        // ToArray runs the check on each ratio at once, while the JSON document is still open.
        return e.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number && x.GetDouble() > 0 ? (float)x.GetDouble() : throw Error(path, "ratios must be positive numbers")).ToArray();
    }

    /// <summary>Every part a layer names exists, and no part reaches itself.</summary>
    void CheckReferences()
    {
        // Every part is walked, even one that no recipe uses. The set starts with the part's own
        // name, so for A naming B naming A, the second A is found in {A, B}.
        foreach (var (name, layers) in Parts) Walk(layers, $"parts.{name}", [name]);
        foreach (var r in Recipes)
        {
            // Must come before Sounding, which looks parts up without a check and would never
            // return on a loop.
            Walk(r.Layers, $"sounds.{r.Name}.layers", []);
            // Each layer counts as itself plus its contents, times its count: a repeat of 10 over
            // a part with 3 noise layers makes 10 * (1 + 3) = 40. The sum is a double because
            // nested counts of up to 100 multiply and could overflow an int.
            if (Sounding(r.Layers) is var n and > MaxSoundingLayers)
                throw Error($"sounds.{r.Name}", $"sounds {n:0} layers once its repeats are spelled out; a clip may sound at most {MaxSoundingLayers}");
        }
        // One set for all recipes, so two variants clash even when they belong to different
        // sounds.
        var names = new HashSet<string>();
        foreach (var r in Recipes)
            for (int i = 0; i < r.Variants.Count; i++)
                if (!names.Add(r.Variants[i].Name))
                    throw Error($"sounds.{r.Name}.variants[{i}].name", $"is {Platform.MessageText.Cut(r.Variants[i].Name)}, a clip name another variant has already");
    }

    /// <summary>
    /// Follows parts and nested layers depth first. The set holds the parts entered on the way
    /// down; it grows with every part entered and a repeated name is refused, so the walk ends.
    /// </summary>
    void Walk(List<SoundLayer> layers, string path, HashSet<string> through)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.Part != null)
            {
                if (!Parts.TryGetValue(l.Part, out var part)) throw Error($"{path}[{i}].part", $"names no part ({l.Part})");
                if (through.Contains(l.Part)) throw Error($"{path}[{i}].part", $"part {l.Part} includes itself");
                // Passes a copy of the set, so two neighbouring layers may use the same part; only
                // a part inside itself is a loop. The path restarts at the part, since that is
                // where the faulty field stands in the file.
                Walk(part, $"parts.{l.Part}", [.. through, l.Part]);
            }
            // Nested layers lie in the same part, so the set goes on unchanged; with no nested
            // layers the call does nothing.
            Walk(l.Layers, $"{path}[{i}].layers", through);
        }
    }

    /// <summary>How many layers a list sounds with every repeat and part spelled out (parts are known not to loop by now).</summary>
    double Sounding(List<SoundLayer> layers) =>
        layers.Sum(l => l.Count * (1 + (l.Part != null ? Sounding(Parts[l.Part]) : 0) + Sounding(l.Layers)));

    // ---- fields ----

    IEnumerable<JsonProperty> Members(JsonElement e, string path)
    {
        // This is no iterator method, so both checks run at the call and not when the caller
        // starts to loop.
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "must be an object of named entries");
        Once(e, path);
        return e.EnumerateObject();
    }

    /// <summary>
    /// Checks an object before its fields are read: misspelt names are refused here, where the
    /// typed readers would quietly fall back to a default. The root has an empty path and is called
    /// "the file".
    /// </summary>
    void Only(JsonElement e, string path, string[] allowed)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path.Length == 0 ? "the file" : path, "must be an object");
        foreach (var p in e.EnumerateObject())
            if (!allowed.Contains(p.Name)) throw Error(Join(path, Platform.MessageText.Cut(p.Name)), "is not a known field here");
        Once(e, path);
    }

    /// <summary>A name given twice in one object would leave one of them unread: refused.</summary>
    void Once(JsonElement e, string path)
    {
        // Ordinal comparison, so names that differ in case are different names.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
            if (!seen.Add(p.Name)) throw Error(Join(path, Platform.MessageText.Cut(p.Name)), "is given twice");
    }

    /// <summary>
    /// A field that is present but null passes here; the caller's check of the value kind refuses
    /// it.
    /// </summary>
    JsonElement Required(JsonElement e, string path, string field) =>
        e.TryGetProperty(field, out var v) ? v : throw Error(Join(path, field), "is missing");

    /// <summary>
    /// A null fallback marks the field as required. The fallback replaces a missing field only: a
    /// null or a string in the file is an error.
    /// </summary>
    double Number(JsonElement e, string path, string field, double? fallback)
    {
        if (!e.TryGetProperty(field, out var v)) return fallback ?? throw Error(Join(path, field), "is missing");
        return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Error(Join(path, field), "must be a number");
    }

    /// <summary>
    /// The range test also covers the fallback, so a default must itself be positive.
    /// </summary>
    float Positive(JsonElement e, string path, string field, float? fallback) =>
        Number(e, path, field, fallback) is var v && v > 0 ? (float)v : throw Error(Join(path, field), "must be positive");

    float NotNegative(JsonElement e, string path, string field, float fallback) =>
        Number(e, path, field, fallback) is var v && v >= 0 ? (float)v : throw Error(Join(path, field), "must not be negative");

    float Fraction(JsonElement e, string path, string field, float fallback) =>
        Number(e, path, field, fallback) is var v && v is >= 0 and < 1 ? (float)v : throw Error(Join(path, field), "must be from 0 to below 1");

    /// <summary>
    /// A value that is not a string becomes null, which matches no allowed name and gets the same
    /// message. The fallback is returned without being looked up.
    /// </summary>
    string OneOf(JsonElement e, string path, string field, string[] allowed, string fallback)
    {
        if (!e.TryGetProperty(field, out var v)) return fallback;
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        return allowed.Contains(s) ? s : throw Error(Join(path, field), $"must be one of {string.Join(", ", allowed)}");
    }

    /// <summary>
    /// An empty path is the root, so its fields read "sounds" and not ".sounds".
    /// </summary>
    static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";

    /// <summary>
    /// Returned and not thrown, so the readers above can write `throw Error(...)` inside an
    /// expression.
    /// </summary>
    FormatException Error(string path, string problem) => new($"{file}: {path} {problem}");
}
