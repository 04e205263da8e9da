using System.Globalization;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The damage a hit did, popping up over the enemy it hit and drifting up as it fades. Hits on one enemy in quick
/// succession add up in one number, so a stream of bullets reads as a rising count, not a cloud of ones. The number of
/// a killing hit rides on the falling body's head and stays through the kill cam, older ones fading on. A fixed
/// number of labels is reused, the oldest first.
/// </summary>
public sealed class DamagePopups : CosmeticBehaviour
{
    public const int Count = 16;
    /// <summary>Real seconds within which another hit on the same enemy adds to its number.</summary>
    const float MergeSeconds = 0.35f, LifeSeconds = 0.9f, Rise = 90, HeadHeight = 3.1f;
    /// <summary>The age at which the number of the last kill holds, in full view, until the kill cam is over.</summary>
    const float KillCamHold = 0.5f;
    /// <summary>Canvas units above the head where a number starts: clear of the enemy's life tag.</summary>
    const float Lift = 75;
    /// <summary>Canvas units from a life tag's top edge to the middle of a number over it: the number, popping, clears the tag.</summary>
    const float OverTag = 42;
    /// <summary>Above the centre of a falling body's head, where its number rides (the life tag is gone with the life).</summary>
    const float OverBody = 0.55f;
    static readonly Color Ink = Color.Hex("#fff3b0");

    readonly GameObject[] labels = new GameObject[Count];
    readonly Text[] texts = new Text[Count];
    readonly GameObject[] targets = new GameObject[Count];
    /// <summary>The head of each target's ragdoll, which takes over when the target dies, and the target's life tag.</summary>
    readonly GameObject[] bodies = new GameObject[Count], tags = new GameObject[Count];
    readonly float[] tagHalfHeights = new float[Count];
    readonly Vector3[] anchors = new Vector3[Count];
    readonly float[] totals = new float[Count], ages = new float[Count];
    int next;
    ForceDeneme controller;

    /// <summary>Made by the level's builder on its own canvas.</summary>
    public void Build(World w)
    {
        for (int i = 0; i < Count; i++)
        {
            var text = Widgets.Label(w, GameObject, $"Popup{i + 1}", Widgets.Center, Vector2.Zero, new(320, 100), "", 58, color: Ink);
            (labels[i], texts[i]) = (text.GameObject, text);
            labels[i].SetActive(false);
        }
    }

    public override void Start() => controller = Find("PlayerParent")?.GetComponent<ForceDeneme>();

    /// <summary>A hit of <paramref name="damage"/> on <paramref name="enemy"/>.</summary>
    public void Show(GameObject enemy, float damage)
    {
        if (!Shown || enemy == null || damage <= 0) return;
        int i = Recent(enemy);
        if (i < 0)
        {
            i = next;
            next = (next + 1) % Count;
            totals[i] = 0;
            targets[i] = enemy;
            var script = enemy.GetComponent<Enemy1Script>();
            bodies[i] = script?.ragdoll_body?.Find("Head");
            tags[i] = script?.enemy_canvas?.GetComponent<FloatOverHead>()?.label;
            tagHalfHeights[i] = (tags[i]?.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0) / 2;
        }
        totals[i] += damage;
        ages[i] = 0;
        anchors[i] = OverHead(enemy);
        texts[i].Value = Format(totals[i]);
        labels[i].SetActive(true);
    }

    /// <summary>The label still counting this enemy's hits, or -1.</summary>
    int Recent(GameObject enemy)
    {
        for (int i = 0; i < Count; i++)
            if (targets[i] == enemy && labels[i].ActiveSelf && ages[i] <= MergeSeconds) return i;
        return -1;
    }

    static string Format(float damage) =>
        "-" + (MathF.Abs(damage - MathF.Round(damage)) < 0.05f ? ((int)MathF.Round(damage)).ToString(CultureInfo.InvariantCulture)
            : damage.ToString("0.0", CultureInfo.InvariantCulture));

    public override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        var view = ViewInUse();
        bool killCam = view != null && view == controller.killcam_camera;
        for (int i = 0; i < Count; i++)
        {
            if (!labels[i].ActiveSelf) continue;
            float lift = Lift;
            bool riding = false;
            if (targets[i] is { IsDestroyed: false } t) anchors[i] = OverHead(t);
            else if (bodies[i] is { IsDestroyed: false, ActiveInHierarchy: true } head)
                (anchors[i], lift, riding) = (head.Position + new Vector3(0, OverBody, 0), 0, true);
            if (!(riding && killCam && ages[i] >= KillCamHold && Newest(i))) ages[i] += dt;
            if (ages[i] >= LifeSeconds || view == null) { Hide(i); continue; }
            if (!view.WorldToScreenPoint(anchors[i], Screen.Width, Screen.Height, out var pixel)) { Hide(i); continue; }
            float k = ages[i] / LifeSeconds;
            var at = Ui.ToCanvas(pixel) - Ui.CanvasSize / 2;
            float y = at.Y + lift;
            if (!riding && tags[i] is { IsDestroyed: false, ActiveInHierarchy: true } tag)
                y = MathF.Max(y, tag.LocalPosition.Y + tagHalfHeights[i] + OverTag);
            labels[i].LocalPosition = new Vector3(at.X, y + Rise * k, 0);
            // A quick pop as the number lands or grows, then a fade over the last third.
            float pop = ages[i] < 0.1f ? 1.35f - 3.5f * ages[i] : 1;
            labels[i].LocalScale = new Vector3(pop, pop, 1);
            texts[i].Color = Ink.WithAlpha(k < 0.66f ? 1 : (1 - k) / 0.34f);
        }
    }

    /// <summary>Whether no younger number rides the same body: only the last one holds, the older fade on above it.</summary>
    bool Newest(int i)
    {
        for (int j = 0; j < Count; j++)
            if (j != i && labels[j].ActiveSelf && bodies[j] == bodies[i] && ages[j] < ages[i]) return false;
        return true;
    }

    void Hide(int i)
    {
        labels[i].SetActive(false);
        targets[i] = null;
        bodies[i] = null;
        tags[i] = null;
    }

    static Vector3 OverHead(GameObject enemy) => enemy.Position + new Vector3(0, HeadHeight * enemy.LocalScale.Y / Figures.PeopleScale, 0);

    /// <summary>The view the player is looking through: the kill cam over the action camera over the bird's-eye view.</summary>
    Camera ViewInUse()
    {
        if (controller == null) return null;
        if (controller.killcam_camera is { Enabled: true } kill) return kill;
        if (controller.actioncamera is { Enabled: true } action) return action;
        return controller.gamecamera is { Enabled: true } game ? game : null;
    }
}
