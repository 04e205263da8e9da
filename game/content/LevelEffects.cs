using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>
/// What makes a level read and feel right, added once the rest of the level is built: the pools of hit effects and
/// the shake, the damage popups, the dodge warning, the framing of the action and kill-cam views, the title and the
/// first level's hint, the life tags' layout, and the effect behaviours on the templates of bullets, people and debris.
/// </summary>
public static class LevelEffects
{
    static readonly string[] Offspring = ["ump_split_bullet", "shed_bullet", "rpg_shrapnel"];

    public static void Build(World w, LevelLayout layout, ForceDeneme c)
    {
        // The views are framed first: what is pinned to a figure on screen then reads this frame's camera.
        c.ActionView = c.actioncamera.GameObject.AddComponent<ActionViewFraming>();
        c.killcam_camera.GameObject.AddComponent<KillCamFraming>();
        var effects = w.Create("Effects");
        effects.AddComponent<ImpactEffects>().Build(w);
        effects.AddComponent<CameraShake>();
        effects.AddComponent<AimWarning>();
        effects.AddComponent<LifeTagLayout>();
        var popups = Canvas(w, "EffectsCanvas", 1);
        popups.AddComponent<DamagePopups>().Build(w);

        PreviewDots(c);
        Title(w, layout.Title, layout.Hint);
        Hint(w);
        FirstTimeHintsView(w);
        OnTemplates(w);
    }

    /// <summary>
    /// The aiming dots: larger and a hot colour that stands out from every floor, glowing so shade never dulls them;
    /// on the effects' layer, which the minimap leaves out (its close-up of the player showed them as great balls).
    /// </summary>
    static void PreviewDots(ForceDeneme c)
    {
        c.trajectory_ball.LocalScale = new Vector3(0.5f);
        c.trajectory_ball.Layer = BulletTemplates.EffectsLayer;
        var look = c.trajectory_ball.GetComponent<MeshRenderer>();
        look.Color = Color.Hex("#ff3b5c");
        look.Emission = 0.6f;
    }

    static void Title(World w, string title, string hint)
    {
        var canvas = Canvas(w, "TitleCanvas", 21);
        // Placed in a clear row once the level has started (LevelTitle); compact, so a row between people fits it.
        var card = Rect(w, canvas, "LevelTitle", Center, new(0, 80), new(1000, LevelTitle.CardHeight));
        var behaviour = card.AddComponent<LevelTitle>();
        behaviour.level_text = Label(w, card, "LevelNumber", Top, new(0, 0), new(1000, 64), "", 48, color: Palette.Accent);
        behaviour.title_text = Label(w, card, "LevelName", Top, new(0, -62), new(1000, 130), "", 96);
        behaviour.title = title ?? "";
        behaviour.hint = hint ?? "";
    }

    static void Hint(World w)
    {
        var canvas = Canvas(w, "HintCanvas", 1);
        var text = Label(w, canvas, "FirstLevelHint", Bottom, new(0, FirstTimeHints.AimingRow), new(1000, FirstTimeHints.RowHeight), "HOLD TO AIM  ·  RELEASE TO FIRE", 58, pivot: Center);
        text.GameObject.AddComponent<FirstLevelHint>().hint_text = text;
    }

    /// <summary>
    /// The first-time hints: a line on a dark pill, an arrow that points at what it is about, and the ghost of an aim
    /// line that works, all hidden until a hint shows.
    /// </summary>
    static void FirstTimeHintsView(World w)
    {
        var canvas = Canvas(w, "FirstTimeHintCanvas", 2);
        var hints = canvas.AddComponent<FirstTimeHints>();
        var panel = Image(w, canvas, "FirstTimeHint", Bottom, new(0, FirstTimeHints.AimingRow), new(1020, FirstTimeHints.RowHeight), Palette.Panel, Sprites.Pill, Center);
        hints.hint_panel = panel.GameObject;
        hints.hint_text = Label(w, panel.GameObject, "HintText", Center, Vector2.Zero, new(960, 90), "", 44, color: Palette.Accent);
        hints.arrow = Image(w, canvas, "HintArrow", Center, Vector2.Zero, new(70, 60), Color.White, Sprites.HintArrow).GameObject;
        hints.ghost = w.Create("GhostAimLine").AddComponent<GhostAimLine>();
        hints.ghost.Build(w);
    }

    /// <summary>
    /// The templates the level copies from get their effect behaviours, so every copy carries them; so do the people
    /// already placed from them (copied before the effects were added).
    /// </summary>
    static void OnTemplates(World w)
    {
        foreach (var root in new[] { "Templates", "PeopleTemplates", "Enemies" })
            foreach (var o in w.Find(root)?.SelfAndDescendants().ToList() ?? [])
            {
                if (o.GetComponent<DestroyBullet>() != null) Tracer(o);
                if (o.GetComponent<RPG_Spawner>() != null) o.AddComponent<ExplosionShake>();
                if (o.GetComponent<Enemy1Script>() != null) o.AddComponent<HitFlash>();
                if (o.GetComponent<ArmorPiece>() != null) o.AddComponent<ShedGlint>();
                if (o.Name is "Torso" or "Head" && o.GetComponent<Rigidbody>() != null && o.Parent?.Name == "Ragdoll") o.AddComponent<RagdollDust>();
            }
    }

    static void Tracer(GameObject bullet)
    {
        var tracer = bullet.AddComponent<BulletTracer>();
        tracer.FromGun = !Offspring.Contains(bullet.Name);
        tracer.Core = bullet.Find(BulletTemplates.TracerCore);
        tracer.Glow = bullet.Find(BulletTemplates.TracerGlow);
    }
}
