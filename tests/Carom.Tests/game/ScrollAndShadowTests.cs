/*
 * Builds small worlds and whole game runs, moves them on by a counted number of frames or physics
 * steps, and compares the resulting texture offsets, rotations and shadow places with expected
 * numbers. The scrolling tests mostly start from Scroller, which asks for no frames itself, so a
 * test's own count gives the whole motion. The shadow tests cover two components:
 * ShadowPNGPosition, which keeps a set offset from its parent, and FloorShadow, which is measured
 * through OffUnder against a body part. The last two tests note where the body stood before it is
 * moved, to show afterwards that the shadow had something to follow.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The scrolling decoration and the fake shadow, on the runtime.</summary>
public class ScrollAndShadowTests
{
    /// <summary>
    /// The box starts at 10, 20 and 30 degrees, a different angle on each axis, so a component that
    /// disturbs or mixes up an axis it was not given shows in the rotation. Without a shared
    /// material the box gets a new one of its own.
    /// </summary>
    static (World World, dopcuk Scroll, GameObject Obj) Scroller(int axis, Material shared = null)
    {
        dopcuk scroll = null;
        GameObject obj = null;
        var world = TestWorld.WithScene(w =>
        {
            obj = Shapes.Box(w, null, "Band", Vector3.Zero, Vector3.One, Color.White, new Vector3(10, 20, 30));
            obj.GetComponent<MeshRenderer>().SharedMaterial = shared ?? new Material();
            scroll = obj.AddComponent<dopcuk>();
            // Set while the scene is being built, before the test asks for any frame, so the first
            // counted step already uses this axis.
            scroll.rotateaxis = axis;
        });
        return (world, scroll, obj);
    }

    [Fact]
    public void Dopcuk_steps_its_angle_by_five_from_minus_ten_to_345_wrapping_when_it_reaches_350()
    {
        // The angle gains 5 a frame from 0, so frame 69 gives 345 and frame 70 would give 350,
        // which becomes -10. A full round from -10 then takes 72 frames, and 144 frames are enough
        // to see every value of it.
        var (world, scroll, _) = Scroller(2);
        var seen = new List<float>();
        for (int i = 0; i < 144; i++)
        {
            world.Frames(1);
            seen.Add(scroll.sinangle);
        }

        Assert.Equal(345, seen[68]);   // frame 69
        Assert.Equal(-10, seen[69]);   // 350 wraps at once
        Assert.Equal(-5, seen[70]);
        Assert.Equal(-10, seen.Min());
        Assert.Equal(345, seen.Max());
        Assert.Equal(72, seen.Distinct().Count()); // -10, -5 … 345
        Assert.All(seen, a => Assert.Equal(0, a % 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(0)]
    public void Dopcuk_turns_only_the_chosen_axis_from_its_starting_rotation_and_axis_0_only_scrolls(int axis)
    {
        var (world, scroll, obj) = Scroller(axis);
        var start = obj.Rotation;

        // Seven frames make 7 x 5 = 35 degrees, and move the offset from 0.5 down by 7 x 0.01 to
        // 0.43.
        world.Frames(7);

        // The running angle replaces the chosen axis's starting angle and is not added to it: for
        // axis 2 the y angle goes from 20 to 35, not to 55. The other two keep the angles the
        // component stored.
        var expected = axis switch
        {
            1 => Rotations.Euler(new Vector3(35, scroll.roty, scroll.rotz)),
            2 => Rotations.Euler(new Vector3(scroll.rotx, 35, scroll.rotz)),
            3 => Rotations.Euler(new Vector3(scroll.rotx, scroll.roty, 35)),
            _ => start,
        };
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared with 1 and its sign is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Rotation)) > 1 - 1e-5f, $"rotation {obj.EulerAngles}");
        Assert.True(MathF.Abs(Quaternion.Dot(start, Rotations.Euler(new Vector3(scroll.rotx, scroll.roty, scroll.rotz)))) > 1 - 1e-5f);
        Assert.Equal(0.43f, scroll.texture_yoffset, 1e-4f);
        Assert.Equal(new Vector2(0, scroll.texture_yoffset), scroll.selfmat.MainTextureOffset);
    }

    [Fact]
    public void Dopcuk_scrolls_one_repeat_every_hundred_frames_on_its_own_material()
    {
        var shared = new Material { MainTexture = Textures.HazardStripes };
        var (world, scroll, obj) = Scroller(0, shared);
        var wraps = new List<int>();
        // The offset falls by 0.01 a frame from 0.5 to -0.5 and then jumps back up, so a rise
        // between two frames marks a wrap. In 310 frames that happens three times, about 100
        // frames apart; the range of 99 to 101 leaves room for float sums that land just beside
        // the edge.
        float last = scroll.texture_yoffset;

        for (int frame = 1; frame <= 310; frame++)
        {
            world.Frames(1);
            Assert.InRange(scroll.texture_yoffset, -0.5f, 0.5f);
            if (scroll.texture_yoffset > last) wraps.Add(frame);
            last = scroll.texture_yoffset;
        }

        Assert.Equal(3, wraps.Count);
        Assert.InRange(wraps[1] - wraps[0], 99, 101);
        Assert.InRange(wraps[2] - wraps[1], 99, 101);
        Assert.NotSame(shared, scroll.selfmat);               // its own instance
        Assert.Same(scroll.selfmat, obj.GetComponent<MeshRenderer>().SharedMaterial);
        Assert.Same(Textures.HazardStripes, scroll.selfmat.MainTexture);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset); // the shared one is left alone
    }

    [Fact]
    public void Copies_of_a_scrolling_template_each_scroll_their_own_material()
    {
        MeshRenderer original = null;
        GameObject template = null;
        var world = TestWorld.WithScene(w =>
        {
            template = Shapes.Box(w, null, "Strip", Vector3.Zero, Vector3.One, Color.White);
            original = template.GetComponent<MeshRenderer>();
            original.SharedMaterial = new Material { MainTexture = Textures.HazardStripes };
            _ = original.Material; // the template has its own already
            template.AddComponent<dopcuk>();
            // The template is switched off, so it does not scroll itself and its offset can be
            // checked as still zero at the end. A copy has to be switched on before it moves.
            template.SetActive(false);
        });
        var first = world.Instantiate(template);
        first.SetActive(true);
        world.Frames(10);
        var second = world.Instantiate(template);
        second.SetActive(true);
        // The first copy has now run 10 + 5 = 15 frames and stands at 0.5 - 0.15 = 0.35, the
        // second only 5 and stands at 0.45. With one material between them the two offsets would
        // be equal.
        world.Frames(5);

        var a = first.GetComponent<dopcuk>().selfmat;
        var b = second.GetComponent<dopcuk>().selfmat;
        Assert.NotSame(a, b);
        Assert.NotSame(original.SharedMaterial, a);
        Assert.Equal(0.35f, a.MainTextureOffset.Y, 1e-4f);
        Assert.Equal(0.45f, b.MainTextureOffset.Y, 1e-4f);
        Assert.Equal(Vector2.Zero, original.SharedMaterial.MainTextureOffset);
    }

    [Fact]
    public void The_menus_stand_turns_and_its_belt_scrolls()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var turn = run.Object("Turntable").GetComponent<ObjectRotate>();
        var belt = run.Object("Conveyor").GetComponent<dopcuk>();
        float angle = turn.rotate_angle, offset = belt.texture_yoffset;

        // Ten frames turn the stand by 10 x 0.75 = 7.5 degrees and lower the belt's offset by 10 x
        // 0.01 = 0.1. The plain differences hold as long as neither value wraps within these
        // frames.
        run.World.Frames(10);

        Assert.Equal(angle + 7.5f, turn.rotate_angle, 1e-3f);
        Assert.Equal(offset - 0.1f, belt.texture_yoffset, 1e-4f);
        Assert.Equal(new Vector2(0, belt.texture_yoffset), run.Object("Conveyor").GetComponent<MeshRenderer>().SharedMaterial.MainTextureOffset);
    }

    [Fact]
    public void A_shadow_follows_its_parent_at_its_offset_every_physics_step_whichever_way_the_parent_turns()
    {
        GameObject parent = null, shadow = null;
        var world = TestWorld.WithScene(w =>
        {
            parent = Shapes.Group(w, null, "Figure", new Vector3(2, 1.9f, 5));
            shadow = Shapes.Group(w, parent, "Shadow", new Vector3(0.3f, 0, 0));
            shadow.AddComponent<ShadowPNGPosition>();
        });
        world.Steps(1);
        Assert.Same(parent, shadow.GetComponent<ShadowPNGPosition>().parenttransform);
        // The parent stands at x 2, z 5, so the shadow is held 1.2 to the left and 1.4 further on,
        // at height 0. The 0.3 it was created with plays no part in this.
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0, 6.4f), shadow.Position) < 1e-5f, $"{shadow.Position}");

        parent.Position = new Vector3(-4, 1.9f, 9);
        parent.EulerAngles = new Vector3(0, 120, 0);
        world.Frames(1, 0.001); // a frame with no physics step leaves it
        Assert.False(Vector3.Distance(new Vector3(-5.2f, 0, 10.4f), shadow.Position) < 1e-3f);
        // From x -4, z 9 the same -1.2 and +1.4 give -5.2 and 10.4. The parent's turn of 120
        // degrees does not swing the offset round, which an ordinary child position would do.
        world.Steps(1);
        Assert.True(Vector3.Distance(new Vector3(-5.2f, 0, 10.4f), shadow.Position) < 1e-5f, $"{shadow.Position}");
    }

    [Fact]
    public void Every_figure_in_a_level_has_a_shadow_on_the_floor_under_it()
    {
        var run = GameRun.Start(layout: TestLayouts.ThreeSoldiers() with { Hostages = [new PersonLayout { Kind = 20, X = 0, Z = 34 }] });
        var figures = run.World.Find("Enemies").Children.Append(run.World.Find("mainparent")).ToList();
        run.World.Frames(10);

        // Keeps the loop below from passing on an empty or short list.
        Assert.True(figures.Count >= 4);
        foreach (var figure in figures)
        {
            // Single fails on no match as well as on two. A FloorShadow counts only while it is
            // active, because a ragdoll waiting unseen inside its figure carries one too.
            var shadow = figure.SelfAndDescendants().Single(o => o.GetComponent<ShadowPNGPosition>() != null || o.GetComponent<FloorShadow>() is { GameObject.ActiveInHierarchy: true });
            Assert.InRange(shadow.Position.Y, 0.01f, 0.03f);
            var under = new Vector2(shadow.Position.X - figure.Position.X, shadow.Position.Z - figure.Position.Z);
            Assert.True(under.Length() < 0.3f, $"{figure.Name}'s shadow lies {under} off its feet");
        }
    }

    /// <summary>How far the shadow lies from straight under <paramref name="part"/> on the floor, and whether it is on the floor at all.</summary>
    static float OffUnder(GameObject shadow, GameObject part)
    {
        // A hidden shadow fails here, so a good distance cannot hide that the player would see
        // none.
        Assert.True(shadow.ActiveInHierarchy, $"{part.Name}'s shadow is not shown");
        Assert.InRange(shadow.Position.Y, 0.01f, 0.03f);
        return new Vector2(shadow.Position.X - part.Position.X, shadow.Position.Z - part.Position.Z).Length();
    }

    [Fact]
    public void The_player_s_shadow_follows_his_body_in_every_pose_and_lies_under_him_after_his_fall()
    {
        var run = EnemyLevels.Start([EnemyLevels.Person(1, 0, 30)]);
        var c = run.Controller;
        // With one life left, the single hit further down is enough to kill him.
        c.player_maximum_life = c.player_current_life = 1;
        var hips = c.player_character.Find("Torso");
        var shadow = run.World.Find("mainparent").SelfAndDescendants().Single(o => o.GetComponent<FloorShadow>() != null);
        var stood = hips.Position;
        run.World.Frames(2);
        Assert.True(OffUnder(shadow, hips) < 0.3f, "standing");

        c.game_mode = GameMode.DodgeWindow;
        c.DodgeRight();
        // Waits for the mode to come back to Aiming, for at most 1200 frames; the assertion after
        // it turns a dodge that never ends into a failure.
        for (int f = 0; f < 60 * 20 && c.game_mode != GameMode.Aiming; f++) run.World.Frames(1); // the slide, the shots landing, the flight back
        Assert.Equal(GameMode.Aiming, c.game_mode);
        Assert.True(OffUnder(shadow, hips) < 0.3f, "after the dodge");
        Assert.True(hips.Position.X - stood.X > 10, "the dodge did not move him");

        c.game_mode = GameMode.VolleyOver; // a second dodge window, in which he stays and is hit
        c.SwitchToDodgeCamera();
        for (int f = 0; f < 200 && c.game_mode != GameMode.DodgeWindow; f++) run.World.Frames(1);
        (c.player_already_hit, c.player_dodged) = (0, 0);
        // Both marks were just set to 0, so this check meets a player who has neither been hit nor
        // dodged, and it takes his last life.
        c.CheckPlayerHit();
        run.World.RunFor(3);
        Assert.Equal(GameMode.PlayerDead, c.game_mode);
        Assert.True(OffUnder(shadow, hips) < 0.3f, "after the fall");
        Assert.True(stood.Z - hips.Position.Z > 2, $"the fall did not move him back ({hips.Position})");
    }

    [Fact]
    public void A_dead_enemy_s_ragdoll_has_its_shadow_under_its_torso_wherever_it_falls()
    {
        var run = EnemyLevels.Start([EnemyLevels.Person(1, -5, 30), EnemyLevels.Person(1, 5, 30)]);
        var e = run.Enemy("Enemy1");
        // The ragdoll, its torso and its shadow are looked up before the hit, since the enemy's
        // own object is destroyed by the time they are measured.
        var ragdoll = e.ragdoll_body;
        var torso = ragdoll.Find("Torso");
        var shadow = ragdoll.SelfAndDescendants().Single(o => o.GetComponent<FloorShadow>() != null);
        Assert.False(shadow.ActiveInHierarchy); // the standing figure's own shadow serves until then
        var stood = torso.Position;
        e.Hit(100);
        run.World.RunFor(2.5);
        Assert.True(e.GameObject.IsDestroyed);
        Assert.True(OffUnder(shadow, torso) < 0.3f, "the fallen body");
        Assert.True(new Vector2(torso.Position.X - stood.X, torso.Position.Z - stood.Z).Length() > 0.5f, "the ragdoll never moved: the test shows nothing");
    }
}
