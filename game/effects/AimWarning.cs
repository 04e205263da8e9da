using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// While the dodge arrows show, every enemy whose shot will reach the player's cover shows where: a thin red line from
/// its rifle to the cover and a glint at the muzzle, or, for one who will throw (no clear line, or the boss), a dotted
/// arc onto the cover; a red ring marks the cover when any shot will reach it. A throw that a wall will stop marks
/// nothing (and hurts nothing). Each warning goes once its shot is away.
/// </summary>
public sealed class AimWarning : CosmeticBehaviour
{
    const int ArcDots = 9;
    const float ArcHeight = 5, CoverHeight = 1.2f;
    static readonly Color Beam = Color.Hex("#ff2d3a").WithAlpha(0.85f), Ember = Color.Hex("#ff7a2d").WithAlpha(0.9f);

    /// <summary>
    /// One enemy's set of shapes; only the beam or the arc is in use during a window, the glint
    /// goes with either.
    /// </summary>
    sealed class Slot
    {
        public GameObject Beam, Glint;
        public MeshRenderer BeamLook;
        public GameObject[] Arc;
        /// <summary>
        /// Settled when the window opens and kept until the next one, so a warning does not switch
        /// kind midway.
        /// </summary>
        public bool Throws;
    }

    ForceDeneme controller;
    readonly List<Slot> slots = new();
    GameObject ring;
    MeshRenderer ringLook;
    bool showing;

    public override void Start() => controller = Find("PlayerParent")?.GetComponent<ForceDeneme>();

    public override void LateUpdate()
    {
        // A missing controller fails the pattern and counts as no arrows, so the methods below may
        // use it unchecked.
        bool arrows = Shown && controller is { game_mode: 3 } c && (c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf);
        // Opening comes before the refresh so the ring exists and the shapes are placed in the
        // same frame; closing clears the flag so the refresh cannot show them again.
        if (arrows && !showing) Open();
        if (!arrows && showing) Close();
        if (showing) Refresh();
    }

    /// <summary>The window opened: who will throw is read from the same line of sight the enemies use.</summary>
    void Open()
    {
        showing = true;
        while (slots.Count < controller.enemylist.Count) slots.Add(NewSlot(slots.Count));
        if (ring == null) (ring, ringLook) = Disc();
        var cover = controller.current_cover.Position;
        for (int i = 0; i < controller.enemylist.Count; i++)
            if (controller.enemylist[i] is { IsDestroyed: false } e && e.GetComponent<Enemy1Script>() is { } enemy)
                slots[i].Throws = enemy.planned_throw == 1;
        ring.Position = cover + new Vector3(0, 0.08f, -LevelScene.CoverZ); // where the player crouches
        ring.SetActive(controller.cover_under_fire == 1);
    }

    void Close()
    {
        showing = false;
        foreach (var s in slots) Hide(s);
        ring?.SetActive(false);
    }

    void Refresh()
    {
        float pulse = 0.55f + 0.45f * MathF.Sin(Time.RealTime * 14);
        var target = controller.current_cover.Position + new Vector3(0, CoverHeight, 0);
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            var e = i < controller.enemylist.Count ? controller.enemylist[i] : null;
            var enemy = e is { IsDestroyed: false } ? e.GetComponent<Enemy1Script>() : null;
            bool coming = enemy != null && enemy.shot_reaches == 1 && (enemy.planned_shot == 1 || enemy.shooting_initiated == 1);
            if (!coming) { Hide(s); continue; }
            var from = enemy.enemy_gunpoint_1 is { IsDestroyed: false } g ? g.Position : e.Position + new Vector3(0, LevelScene.GunHeight, 0);
            if (s.Throws) ShowArc(s, from, target, pulse);
            else ShowBeam(s, from, target, pulse);
        }
        ring.LocalScale = new Vector3(2.6f + 0.4f * pulse, 0.02f, 2.6f + 0.4f * pulse);
        ringLook.Color = Beam.WithAlpha(0.4f + 0.35f * pulse);
    }

    void ShowBeam(Slot s, Vector3 from, Vector3 to, float pulse)
    {
        foreach (var dot in s.Arc) dot.SetActive(false);
        var line = to - from;
        float length = line.Length();
        if (length < 0.1f) return;
        s.Beam.SetActive(true);
        // The box is centred halfway, turned so its z axis follows the line and stretched to the
        // full length, so it spans both ends.
        s.Beam.Position = from + line / 2;
        s.Beam.Rotation = Rotations.LookRotation(line / length, Vector3.UnitY);
        s.Beam.LocalScale = new Vector3(0.09f, 0.09f, length);
        s.BeamLook.Color = Beam.WithAlpha(0.35f + 0.5f * pulse);
        s.Glint.SetActive(true);
        s.Glint.Position = from;
        s.Glint.LocalScale = new Vector3(0.35f + 0.45f * pulse);
    }

    /// <summary>A lob's path, drawn as dots that creep towards the cover.</summary>
    void ShowArc(Slot s, Vector3 from, Vector3 to, float pulse)
    {
        s.Beam.SetActive(false);
        // Runs from 0 to 1 and wraps 1.5 times a second. At the wrap each dot jumps back to where
        // the one behind it had just arrived, so the row seems to flow without a break.
        float creep = Time.RealTime * 1.5f % 1;
        for (int k = 0; k < ArcDots; k++)
        {
            float t = (k + creep) / ArcDots;
            // The added height is zero at both ends and peaks halfway: dot 4 with creep 0.5 gives
            // t = 0.5 and the full 5 units.
            var at = Vector3.Lerp(from, to, t) + new Vector3(0, ArcHeight * 4 * t * (1 - t), 0);
            s.Arc[k].SetActive(true);
            s.Arc[k].Position = at;
        }
        s.Glint.SetActive(true);
        s.Glint.Position = from;
        s.Glint.LocalScale = new Vector3(0.35f + 0.45f * pulse);
    }

    static void Hide(Slot s)
    {
        s.Beam.SetActive(false);
        s.Glint.SetActive(false);
        foreach (var dot in s.Arc) dot.SetActive(false);
    }

    Slot NewSlot(int n)
    {
        var root = World.Create($"Warning{n + 1}", GameObject);
        var s = new Slot
        {
            Beam = Glow(root, "Beam", Shape.Box, Beam),
            Glint = Glow(root, "Glint", Shape.Sphere, Color.Hex("#ffe3e3")),
            Arc = new GameObject[ArcDots],
        };
        s.BeamLook = s.Beam.GetComponent<MeshRenderer>();
        for (int k = 0; k < ArcDots; k++)
        {
            s.Arc[k] = Glow(root, $"Arc{k + 1}", Shape.Sphere, Ember);
            s.Arc[k].LocalScale = new Vector3(0.32f);
        }
        Hide(s);
        return s;
    }

    (GameObject, MeshRenderer) Disc()
    {
        var disc = Glow(GameObject, "TargetRing", Shape.Cylinder, Beam);
        disc.SetActive(false);
        var look = disc.GetComponent<MeshRenderer>();
        look.Batched = false; // batches draw cylinders as streaks turned to the eye; this one is a flat disc
        return (disc, look);
    }

    GameObject Glow(GameObject parent, string name, Shape shape, Color color)
    {
        var obj = World.Create(name, parent);
        obj.Layer = BulletTemplates.EffectsLayer;
        var r = obj.AddComponent<MeshRenderer>();
        (r.Shape, r.Color, r.Emission, r.Batched) = (shape, color, 1, true);
        return obj;
    }
}
