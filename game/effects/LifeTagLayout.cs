using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Keeps the floating life tags from covering each other: after every tag has found its place over its head, a tag
/// that overlaps a nearer one (lower on the screen) is lifted just above it.
/// </summary>
public sealed class LifeTagLayout : Behaviour
{
    const float Gap = 4;

    GameObject[] tags = [];
    Vector2[] sizes = [];
    int[] order = [];
    float[] keys = [];
    ForceDeneme c;
    int registered = -1;

    public override void Start() => c = Find("PlayerParent")?.GetComponent<ForceDeneme>();

    /// <summary>The tags of every enemy and hostage registered with the level, looked up again only when one joins.</summary>
    void Collect()
    {
        registered = c.enemylist.Count + c.hostagelist.Count;
        tags = c.enemylist.Concat(c.hostagelist)
            .Select(o => o?.GetComponent<Enemy1Script>()?.enemy_canvas?.GetComponent<FloatOverHead>()?.label)
            .Where(l => l != null).ToArray();
        sizes = tags.Select(t => t.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(100, 52)).ToArray();
        order = new int[tags.Length];
        keys = new float[tags.Length];
    }

    public override void LateUpdate()
    {
        if (c == null) return;
        if (c.enemylist.Count + c.hostagelist.Count != registered) Collect();
        int n = 0;
        for (int i = 0; i < tags.Length; i++)
            if (tags[i] is { IsDestroyed: false, ActiveInHierarchy: true })
            {
                order[n] = i;
                keys[n++] = tags[i].LocalPosition.Y;
            }
        Array.Sort(keys, order, 0, n);
        for (int a = 1; a < n; a++) Settle(order[a], a);
    }

    /// <summary>Lifts tag <paramref name="i"/> above every lower tag it overlaps, until it overlaps none.</summary>
    void Settle(int i, int placed)
    {
        var at = tags[i].LocalPosition;
        for (int pass = 0; pass < placed; pass++)
        {
            bool moved = false;
            for (int b = 0; b < placed; b++)
            {
                int j = order[b];
                var other = tags[j].LocalPosition;
                var reach = (sizes[i] + sizes[j]) / 2;
                if (MathF.Abs(at.X - other.X) >= reach.X || MathF.Abs(at.Y - other.Y) >= reach.Y) continue;
                at.Y = other.Y + reach.Y + Gap;
                moved = true;
            }
            if (!moved) break;
        }
        tags[i].LocalPosition = at;
    }
}
