namespace Carom;

/// <summary>A rule a layout breaks: the JSON path of the part that breaks it and the rule's own message.</summary>
public sealed record LayoutFault(string Path, string Message);

public sealed partial record LevelLayout
{
    /// <summary>
    /// Every rule the layout breaks, one fault a part (the file's check stops at the first): what the editor marks
    /// in place. Empty when the layout would load.
    /// </summary>
    public List<LayoutFault> Faults(string source)
    {
        var faults = new List<LayoutFault>();
        Check(new LayoutCheck(source), (path, check) =>
        {
            try { check(); }
            catch (FormatException e) { faults.Add(new LayoutFault(path, e.Message)); }
        });
        return faults;
    }
}
