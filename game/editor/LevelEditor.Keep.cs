using System.Globalization;
using Carom.Platform;

namespace Carom;

// Keeping the level: the save, the try, the proof and the way back; nothing marked is kept, tried or proved.
public sealed partial class LevelEditor
{
    /// <summary>True, saying why with the first fault, when the level breaks a rule: nothing marked is saved, played or proved.</summary>
    bool Refused(string what)
    {
        typing = TypingNone;
        var faults = Editor.Layout.Faults("your level");
        if (faults.Count == 0) return false;
        status_text.Value = $"{what}: " + EditorView.MessageOf(faults[0]);
        return true;
    }

    public void Save()
    {
        if (Refused("NOT SAVED")) return;
        if (UserLevels.DataDirOf(Store) is not { } dataDir)
        {
            status_text.Value = session.Status = "NOT SAVED: PROGRESS IS KEPT IN MEMORY ONLY, SO THERE IS NO LEVELS FOLDER";
            return;
        }
        try
        {
            var path = UserLevels.Save(dataDir, UserLevels.FileName(Editor.Layout.Title), Editor.Layout);
            status_text.Value = session.Status = $"SAVED AS {Path.GetFileName(path)} IN YOUR LEVELS";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            status_text.Value = session.Status = "NOT SAVED: " + MessageText.Cut(e.Message);
        }
    }

    /// <summary>Tries the level with the player's own weapon and bullets, then comes back to the editor as it was.</summary>
    public void Play()
    {
        if (Refused("FIX THE MARKED PARTS TO PLAY")) return;
        World.Store.Save();
        CustomLevel.Play(Scenes, Editor.Layout, SceneCatalog.Editor);
    }

    /// <summary>Starts the solver on the level as it stands, or stops the one running.</summary>
    public void Prove()
    {
        if (session.Proof is { Running: true } running)
        {
            running.Cancel();
            return;
        }
        if (Refused("FIX THE MARKED PARTS TO PROVE")) return;
        session.Proof?.Dispose();
        session.Proof = EditorProof.Start(Editor.Layout, out var why);
        if (why != null) status_text.Value = session.Status = why;
    }

    public void Back()
    {
        typing = TypingNone;
        Scenes.LoadScene(SceneCatalog.Menu);
    }

    void ShowProof()
    {
        var proof = session.Proof;
        string line = proof == null ? null : proof.Verdict is { } v ? VerdictText(v) : proof.Failure ?? "PROVING IN THE BACKGROUND: " + proof.Progress;
        if (line != null && proof.Verdict != null && !ReferenceEquals(proof.Proved, Editor.Layout)) line = "BEFORE YOUR LATEST EDITS: " + line;
        prove_text.Value = proof is { Running: true } ? "CANCEL" : "PROVE";
        if (marked || line == null || line == shownProgress) return;
        shownProgress = line;
        session.Status = line;
        status_text.Value = line;
    }

    /// <summary>
    /// The verdict in the player's words: won or not with the fresh loadout, in how many volleys, how hard among the
    /// campaign's levels, and how the human player's few goes went.
    /// </summary>
    public static string VerdictText(EditorProof.Figures v)
    {
        string difficulty = v.Difficulty.ToString("0.00", CultureInfo.InvariantCulture);
        string among = v.NearestLevel == 0 ? "" : $", ABOUT AS HARD AS LEVEL {v.NearestLevel}";
        string exact = v.Won
            ? $"PROVED: WON IN {v.Volleys} {(v.Volleys == 1 ? "VOLLEY" : "VOLLEYS")} WITH A FRESH GLOCK AND {EditorProof.FreshBullets} BULLETS. DIFFICULTY {difficulty}{among}"
            : $"NOT PROVED: THE SOLVER FOUND NO WIN WITH A FRESH GLOCK AND {EditorProof.FreshBullets} BULLETS IN {v.Volleys} VOLLEYS";
        return v.HumanAttempts == 0 ? exact : $"{exact}. {HumanText(v)}";
    }

    static string HumanText(EditorProof.Figures v)
    {
        if (v.HumanWins == 0) return $"NO HUMAN TRY OF {v.HumanAttempts} WON";
        string share = Math.Round(v.HumanShare * 100).ToString("0", CultureInfo.InvariantCulture);
        string window = v.NarrowestWindow.ToString("0.0", CultureInfo.InvariantCulture);
        return $"WON BY {share} % OF {v.HumanAttempts} HUMAN TRIES, NARROWEST WINDOW {window}°, PAR {v.Par}";
    }
}
