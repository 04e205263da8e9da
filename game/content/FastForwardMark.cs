using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>The small "»" that shows while the tail of a volley is sped through, and the behaviour that decides it.</summary>
public static class FastForwardMark
{
    public static void Build(World w, GameObject hud, ForceDeneme c)
    {
        var mark = Label(w, hud, "FastForwardMark", Bottom, new(0, 300), new(200, 120), "»", 110, color: new Color(1, 1, 1, 0.85f));
        mark.Enabled = false;
        var speed = mark.GameObject.AddComponent<VolleyFastForward>();
        (speed.controller, speed.mark) = (c, mark);
    }
}
