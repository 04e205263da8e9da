using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Finds the row of the screen where a line of text (a hint, the title) covers none of what the player must see:
/// the people with their life tags, the player and the covers, as a camera shows them. Rows are in canvas units
/// from the screen's foot.
/// </summary>
public static class ClearBand
{
    public readonly record struct Span(float Low, float High);

    /// <summary>People stand this tall in the world (drawn larger than life), the player included.</summary>
    const float FigureHeight = 3.4f;
    const float Step = 8;

    /// <summary>The rows the level's people, tags, player and covers take up on <paramref name="view"/>.</summary>
    public static List<Span> Taken(World w, Camera view, ForceDeneme c)
    {
        var taken = new List<Span>();
        foreach (var o in c.enemylist.Concat(c.hostagelist))
        {
            if (o == null || o.IsDestroyed || o.GetComponent<Enemy1Script>() is not { } person) continue;
            var feet = o.Position with { Y = 0 };
            var top = feet + new Vector3(0, FigureHeight, 0);
            var tag = person.enemy_canvas?.GetComponent<FloatOverHead>();
            if (tag is { anchor: { IsDestroyed: false } head })
                top = head.TransformPoint(new Vector3(0, tag.height, 0));
            // The tag stands on that point: its height above it as well.
            AddSpan(w, view, taken, [feet, top], above: TagHeight(tag));
        }
        var player = c.player_character.Position with { Y = 0 };
        AddSpan(w, view, taken, [player, player + new Vector3(0, FigureHeight, 0)], above: 0);
        foreach (var cover in new[] { c.left_cover, c.mid_cover, c.right_cover })
            if (cover != null) AddSpan(w, view, taken, [cover.Position + new Vector3(0, 0, -0.5f), cover.Position + new Vector3(0, 1.2f, 0.5f)], above: 0);
        return taken;
    }

    static float TagHeight(FloatOverHead tag) => tag?.label?.GetComponent<RectTransform>()?.SizeDelta.Y ?? 60;

    static void AddSpan(World w, Camera view, List<Span> taken, Vector3[] points, float above)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var p in points)
        {
            if (!view.WorldToScreenPoint(p, w.Screen.Width, w.Screen.Height, out var pixel)) return;
            float y = w.Ui.ToCanvas(pixel).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        taken.Add(new Span(low, high + above));
    }

    /// <summary>
    /// The centre of a row <paramref name="height"/> tall between <paramref name="lowest"/> and
    /// <paramref name="highest"/> that meets no taken span, nearest to <paramref name="preferred"/>; the preferred
    /// row itself when every row meets one.
    /// </summary>
    public static float Find(IReadOnlyList<Span> taken, float height, float preferred, float lowest, float highest)
    {
        float best = preferred, bestDistance = float.MaxValue;
        for (float centre = lowest + height / 2; centre <= highest - height / 2; centre += Step)
        {
            if (Meets(taken, centre - height / 2, centre + height / 2)) continue;
            float distance = MathF.Abs(centre - preferred);
            if (distance >= bestDistance) continue;
            (best, bestDistance) = (centre, distance);
        }
        return best;
    }

    public static bool Meets(IReadOnlyList<Span> taken, float low, float high)
    {
        foreach (var span in taken)
            if (span.Low < high && span.High > low) return true;
        return false;
    }
}
