namespace Carom;

/// <summary>
/// The ideas a first-time hint teaches, each shown once per player: its name in the hints file and its store key,
/// which a progress reset clears so the hints come back.
/// </summary>
public enum HintIdea { BankShot, TwoBounces, Hostage, Armour, Dodge, Spinner, BossShield }

public static class HintIdeas
{
    /// <summary>The names the hints file uses, in the order of <see cref="HintIdea"/>.</summary>
    public static readonly string[] Names = ["bank_shot", "two_bounces", "hostage", "armour", "dodge", "spinner", "boss_shield"];

    public static string Name(this HintIdea idea) => Names[(int)idea];

    /// <summary>The store key that says the idea's hint was seen: hint_bank_shot_seen and so on.</summary>
    public static string SeenKey(this HintIdea idea) => $"hint_{idea.Name()}_seen";

    public static HintIdea? Parse(string name) => Array.IndexOf(Names, name) is var i and >= 0 ? (HintIdea)i : null;

    /// <summary>Every idea's key: 0 until its hint has been shown, then 1.</summary>
    public static IEnumerable<ProgressKeys.Rule> Rules =>
        Enum.GetValues<HintIdea>().Select(idea => new ProgressKeys.Rule(idea.SeenKey(), 0, 0, 1));
}
