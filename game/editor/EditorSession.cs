namespace Carom;

/// <summary>
/// What the editor holds between its visits (a try of the level loads another scene and comes back): the layout
/// with its history, the chosen item and tool, the proof under way and the last word shown.
/// </summary>
public sealed class EditorSession(LevelLayout layout)
{
    /// <summary>The session of this run; made when the editor first opens.</summary>
    public static EditorSession Current;

    public LayoutEditor Editor { get; } = new(layout);
    public EditorItem? Selected;
    public EditorTool? Tool;
    public int SoldierKind = 1;
    public EditorProof Proof;
    public string Status = "";

    /// <summary>The session of --edit's file: its layout as read (faults and all, for the editor to mark), or a new level when there is no file.</summary>
    public static EditorSession Open(string path)
    {
        if (!File.Exists(path)) return new EditorSession(LayoutEditor.NewLevel()) { Status = $"NEW LEVEL: {path} IS NOT THERE YET" };
        var fail = new LayoutCheck(path).Fail;
        var text = DataFile.ReadFile(path, LevelLayout.MaxFileBytes, fail);
        return new EditorSession(DataFile.Read<LevelLayout>(text, "$", fail)) { Status = $"OPENED {Path.GetFileName(path)}" };
    }
}
