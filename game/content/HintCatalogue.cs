using System.Reflection;

namespace Carom;

/// <summary>One first-time hint, as the hints file gives it.</summary>
public sealed record HintEntry
{
    public string Idea { get; init; }
    /// <summary>The level that teaches it; null: the first level where it happens.</summary>
    public int? Level { get; init; }
    /// <summary>"aiming" or "dodge": the moment it shows.</summary>
    public string When { get; init; } = HintCatalogue.Aiming;
    public string Text { get; init; }
    /// <summary>The ghost of an aim line that works (bank shots) or an arrow at what the line is about.</summary>
    public bool Pointer { get; init; } = true;

    /// <summary>The checked idea, set when the file is read.</summary>
    public HintIdea Of { get; private set; }

    internal void Settle(HintIdea idea) => Of = idea;
}

/// <summary>The first-time hints: their ideas, levels, moments and texts, read from hints.json built into the game.</summary>
public static class HintCatalogue
{
    public const string Aiming = "aiming", Dodge = "dodge";
    public const int LongestText = 80;

    sealed record HintFile
    {
        public List<HintEntry> Hints { get; init; }
    }

    static IReadOnlyList<HintEntry> shipped;

    /// <summary>The game's own hints, read once.</summary>
    public static IReadOnlyList<HintEntry> All => shipped ??= Parse(Shipped(), "hints.json");

    static string Shipped()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("hints.json")
            ?? throw new FormatException("hints.json: no such file in the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A hints file checked whole: a fault names the file and the field.</summary>
    public static IReadOnlyList<HintEntry> Parse(string json, string source)
    {
        FormatException Fail(string path, string why) => new($"hints {source}: {path} {why}");
        var file = DataFile.Read<HintFile>(json, "$", Fail);
        if (file.Hints == null) throw Fail("$.hints", "is missing");
        var seen = new HashSet<HintIdea>();
        for (int i = 0; i < file.Hints.Count; i++)
        {
            var entry = file.Hints[i] ?? throw Fail($"$.hints[{i}]", "is missing (null)");
            string at = $"$.hints[{i}]";
            if (HintIdeas.Parse(entry.Idea) is not { } idea)
                throw Fail(at + ".idea", $"is \"{entry.Idea}\"; it must be one of {string.Join(", ", HintIdeas.Names)}");
            if (!seen.Add(idea)) throw Fail(at + ".idea", $"\"{entry.Idea}\" has a hint already: each idea is taught once");
            if (entry.Level is < 1 or > SceneCatalog.Levels) throw Fail(at + ".level", $"is {entry.Level}; it must be from 1 to {SceneCatalog.Levels}");
            if (entry.When is not (Aiming or Dodge)) throw Fail(at + ".when", $"is \"{entry.When}\"; it must be \"{Aiming}\" or \"{Dodge}\"");
            if (string.IsNullOrWhiteSpace(entry.Text)) throw Fail(at + ".text", "is empty");
            if (entry.Text.Length > LongestText) throw Fail(at + ".text", $"is {entry.Text.Length} characters; a hint is one line of at most {LongestText}");
            entry.Settle(idea);
        }
        return file.Hints;
    }
}
