namespace Carom;

/// <summary>The list of a layout an editor's item belongs to.</summary>
public enum EditorGroup { Obstacle, Enemy, Hostage, Decoration }

/// <summary>One thing placed in a layout: its list and its place in the list (the index of its JSON path).</summary>
public readonly record struct EditorItem(EditorGroup Group, int Index)
{
    /// <summary>The JSON path of the item in its layout file: "$.enemies[2]".</summary>
    public string Path => $"$.{ListName(Group)}[{Index}]";

    public static string ListName(EditorGroup group) => group switch
    {
        EditorGroup.Obstacle => "obstacles",
        EditorGroup.Enemy => "enemies",
        EditorGroup.Hostage => "hostages",
        _ => "decorations",
    };

    /// <summary>The item a fault's path names ("$.obstacles[3].spin" names obstacle 3), or null for a fault of the whole level.</summary>
    public static EditorItem? Of(string path)
    {
        foreach (var group in Enum.GetValues<EditorGroup>())
        {
            string head = $"$.{ListName(group)}[";
            if (!path.StartsWith(head, StringComparison.Ordinal)) continue;
            int end = path.IndexOf(']', head.Length);
            if (end > head.Length && int.TryParse(path.AsSpan(head.Length, end - head.Length), out int index)) return new EditorItem(group, index);
        }
        return null;
    }
}
