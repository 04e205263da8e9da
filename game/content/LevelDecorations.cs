using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>The layout's decorations: things that only look, which nothing meets (fans, scrolling strips).</summary>
public static class LevelDecorations
{
    public static void Build(World w, LevelLayout layout)
    {
        if (layout.Decorations.Count == 0) return;
        var root = w.Create("Decorations");
        int n = 0;
        foreach (var d in layout.Decorations)
            if (d.Kind == "strip") Strip(w, root, $"Strip{++n}", d);
            else Fan(w, root, $"Fan{++n}", d);
    }

    /// <summary>Hazard stripes flat on the floor, scrolling along the strip's length.</summary>
    static void Strip(World w, GameObject root, string name, DecorationLayout d)
    {
        var tint = d.Color != null ? Color.Hex(d.Color) : Color.White;
        ScrollingStrip.Build(w, root, name, new(d.X, 0.012f, d.Z), d.Width, d.Depth, 0.004f, d.Angle, Textures.HazardStripes, tint);
    }

    /// <summary>Three blades round a hub, flat on the floor, turned by a rotator.</summary>
    static void Fan(World w, GameObject root, string name, DecorationLayout d)
    {
        var color = d.Color != null ? Color.Hex(d.Color) : Palette.Steel;
        var fan = Shapes.Group(w, root, name, new(d.X, 0.04f, d.Z), new(0, d.Angle, 0));
        var turn = fan.AddComponent<ObjectRotate>();
        turn.rotate_angle = d.Angle;
        if (d.Speed is float speed) turn.speed = speed;
        float r = d.Width / 2;
        Shapes.Cylinder(w, fan, "Hub", new(0, 0.04f, 0), new(r * 0.3f, 0.08f, r * 0.3f), Palette.Gunmetal);
        for (int blade = 0; blade < 3; blade++)
        {
            var arm = Shapes.Group(w, fan, $"Arm{blade + 1}", Vector3.Zero, new(0, blade * 120, 0));
            Shapes.Box(w, arm, "Blade", new(0, 0.02f, r * 0.55f), new(r * 0.34f, 0.04f, r * 0.9f), color, new(0, 12, 0));
        }
    }
}
