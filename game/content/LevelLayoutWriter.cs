using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Carom;

/// <summary>
/// Writes a layout as a layout file in one fixed form: every field spelled out (those that may be left out only when
/// set), one line an entry, numbers in their shortest exact form. Reading a written file and writing it again gives
/// the very same bytes.
/// </summary>
public static class LevelLayoutWriter
{
    public static string Write(LevelLayout l)
    {
        var s = new StringBuilder().Append("{\n");
        s.Append("  \"title\": ").Append(Text(l.Title)).Append(",\n");
        if (l.Hint != null) s.Append("  \"hint\": ").Append(Text(l.Hint)).Append(",\n");
        if (l.Par is int par) s.Append("  \"par\": ").Append(par.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        var a = l.Arena;
        s.Append("  \"arena\": ").Append(Fields(("width", Number(a.Width)), ("near", Number(a.Near)), ("far", Number(a.Far)),
            ("wallHeight", Number(a.WallHeight)), ("floor", Text(a.Floor)), ("wall", Text(a.Wall)), ("sky", Text(a.Sky)))).Append(",\n");
        s.Append("  \"player\": ").Append(Fields(("maximumLife", Whole(l.Player.MaximumLife)), ("bounces", Whole(l.Player.Bounces)))).Append(",\n");
        var v = l.Camera;
        s.Append("  \"camera\": ").Append(Fields(("height", Number(v.Height)), ("z", Number(v.Z)), ("lookAtZ", Number(v.LookAtZ)),
            ("fieldOfView", Number(v.FieldOfView)))).Append(",\n");
        List(s, "obstacles", l.Obstacles, o => Fields(("shape", Text(o.Shape)), ("x", Number(o.X)), ("z", Number(o.Z)), ("width", Number(o.Width)),
            ("depth", Number(o.Depth)), ("height", Number(o.Height)), ("angle", Number(o.Angle)), ("color", o.Color == null ? null : Text(o.Color)),
            ("spin", Number(o.Spin)), ("turn", Number(o.Turn)), ("exit", o.Exit ? "true" : "false")));
        s.Append(",\n");
        List(s, "enemies", l.Enemies, Person);
        s.Append(",\n");
        List(s, "hostages", l.Hostages, Person);
        s.Append(",\n");
        List(s, "decorations", l.Decorations, d => Fields(("kind", Text(d.Kind)), ("x", Number(d.X)), ("z", Number(d.Z)), ("width", Number(d.Width)),
            ("depth", Number(d.Depth)), ("angle", Number(d.Angle)), ("speed", d.Speed is float speed ? Number(speed) : null),
            ("color", d.Color == null ? null : Text(d.Color))));
        return s.Append("\n}\n").ToString();
    }

    static string Person(PersonLayout p) => Fields(("kind", Whole(p.Kind)), ("x", Number(p.X)), ("z", Number(p.Z)), ("facing", Number(p.Facing)));

    static void List<T>(StringBuilder s, string name, List<T> items, Func<T, string> entry)
    {
        s.Append("  \"").Append(name).Append("\": [");
        for (int i = 0; i < items.Count; i++) s.Append(i == 0 ? "\n    " : ",\n    ").Append(entry(items[i]));
        s.Append(items.Count == 0 ? "]" : "\n  ]");
    }

    /// <summary>One object on one line; a field whose value is null is left out.</summary>
    static string Fields(params (string Name, string Value)[] fields) =>
        "{ " + string.Join(", ", fields.Where(f => f.Value != null).Select(f => $"\"{f.Name}\": {f.Value}")) + " }";

    static string Text(string value) => JsonSerializer.Serialize(value);

    static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest digits that read back as the same float; JSON has no room for a lone minus zero.</summary>
    static string Number(float value) => value == 0 ? "0" : value.ToString("R", CultureInfo.InvariantCulture);
}
