/*
 * Plays levels frame by frame through GameRun and projects world points through the game's own
 * cameras to see where figures land in the picture. InPicture gives a point's place as 0..1 and
 * Inside holds it to a margin, while OnScreen gives the rectangle of a panel or tag in pixels, for
 * overlap checks. The tests reach a view by driving the controller directly: they hit enemies, or
 * set game_mode and then call SwitchToDodgeCamera. From there they step World.Frames and assert as
 * the frames go by, with a cap on each wait so that a view that never comes fails instead of
 * hanging.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// Every view keeps what it shows on a 540 × 960 screen: in the aiming view every figure and its life tag clear of
/// the minimap and the panels, and tall enough to read; the celebrating agent through the whole victory pan, the
/// player and every enemy through a dodge window and its slide, the falling body in the kill cam.
/// </summary>
public class CameraFramingTests
{
    /// <summary>
    /// Given both to GameRun.Start and to each projection, so that figures, panels and the minimap
    /// are measured in the same pixels; the two uses must stay equal.
    /// </summary>
    const int Width = 540, Height = 960;

    /// <summary>Where a world point lies in the camera's picture, 0..1 across and up; null behind the camera.</summary>
    static Vector2? InPicture(Camera camera, Vector3 point) =>
        camera.WorldToScreenPoint(point, Width, Height, out var pixel) ? new Vector2(pixel.X / Width, pixel.Y / Height) : null;

    /// <summary>
    /// A point behind the camera gives null, fails the pattern and counts as outside. The margin is
    /// a share of the picture on all four sides: 0.03 leaves 0.03..0.97, about 16 to 524 pixels
    /// across and 29 to 931 up.
    /// </summary>
    static bool Inside(Camera camera, Vector3 point, float margin = 0) =>
        InPicture(camera, point) is { } p && p.X >= margin && p.X <= 1 - margin && p.Y >= margin && p.Y <= 1 - margin;

    /// <summary>
    /// Places the player without playing a dodge, so the cover number and the position are set
    /// together to agree. Cover 2 is the middle one at x 0; covers 1 and 3 lie one CoverSpacing to
    /// either side.
    /// </summary>
    static void StandBehindCover(ForceDeneme c, int cover)
    {
        c.player_cover_no = cover;
        c.mainparent.Position = new Vector3((cover - 2) * LevelScene.CoverSpacing, 0, 0);
    }

    static void KillEveryone(ForceDeneme c, Vector3 direction, float force = 1.5f)
    {
        // ToList copies the selection before the first Hit, so a hit that changes enemylist cannot
        // break the loop.
        foreach (var e in c.enemylist.Where(o => !o.IsDestroyed).ToList()) e.GetComponent<Enemy1Script>().Hit(1000, direction, force);
    }

    /// <summary>Every level, behind each of the three covers in turn.</summary>
    public static TheoryData<int, int> LevelsAndCovers()
    {
        var data = new TheoryData<int, int>();
        // One cover for each level, not all three: level 1 gets cover 2, level 2 cover 3, level 3
        // cover 1, and level 4 cover 2 again.
        for (int level = 1; level <= SceneCatalog.Levels; level++) data.Add(level, level % 3 + 1);
        return data;
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, SceneCatalog.Levels));

    /// <summary>Height of a person's model from the soles to the top of the hair, in its own units.</summary>
    const float PersonHeight = 2.05f, SmallestFigure = 40;

    /// <summary>The screen rectangle (pixels from the bottom-left) of a user-interface object.</summary>
    static UiClip OnScreen(World world, GameObject ui)
    {
        // FrameOf may give null; here that throws, so an object without a frame fails the test
        // rather than going unchecked. Bounds are in canvas units until ToScreen turns both
        // corners into pixels.
        var box = world.Ui.FrameOf(ui)!.Value.Bounds();
        return new UiClip(world.Ui.ToScreen(box.Min), world.Ui.ToScreen(box.Max));
    }

    /// <summary>
    /// Reduces each enemy and hostage to an upright pixel rectangle and checks its height, that it
    /// is on the screen, and that no panel overlaps it. The life tags then get the same checks,
    /// apart from the height.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_aiming_view_shows_every_figure_and_tag_clear_of_the_minimap_and_panels_and_at_least_40_pixels_tall(int level)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = level }, width: Width, height: Height);
        var c = run.Controller;
        run.World.Frames(5);
        var (x, y, w, h) = c.minimapcamera.PixelRect(Width, Height);
        // PixelRect gives an origin and a size but UiClip takes two corners, hence the sums.
        var covering = new List<(string Name, UiClip Box)> { ("the minimap", new UiClip(new(x, y), new(x + w, y + h))) };
        foreach (var name in new[] { "MuteButton", "PauseButton", "PlayerLife", "BottomCornerUI" })
            covering.Add((name, OnScreen(run.World, run.Object(name))));
        var screen = new UiClip(Vector2.Zero, new(Width, Height));

        foreach (var person in c.enemylist.Concat(c.hostagelist))
        {
            c.gamecamera.WorldToScreenPoint(person.Position, Width, Height, out var feet);
            c.gamecamera.WorldToScreenPoint(person.Position + new Vector3(0, PersonHeight * person.LocalScale.Y, 0), Width, Height, out var head);
            // The last factor is pixels per world unit at this figure's distance. At scale 1, a
            // figure 82 px tall gives 82 / 2.05 = 40 px per unit, so a half width of 0.35 units is
            // 14 px.
            float half = 0.35f * person.LocalScale.X * (head.Y - feet.Y) / (PersonHeight * person.LocalScale.Y);
            var body = new UiClip(new(feet.X - half, feet.Y), new(feet.X + half, head.Y));
            Assert.True(head.Y - feet.Y >= SmallestFigure, $"level {level}: {person.Name} stands {head.Y - feet.Y:0} px tall");
            Assert.True(screen.Contains(body.Min) && screen.Contains(body.Max), $"level {level}: {person.Name} is off the screen at {body}");
            foreach (var (what, box) in covering)
                Assert.False(box.Overlaps(body), $"level {level}: {what} covers {person.Name}");
        }
        // Life tags belong to root objects of their own, not to the enemies, so they are found by
        // name among the roots.
        foreach (var tag in run.World.Roots.Where(o => o.Name == "EnemyCanvas").Select(o => o.GetComponent<FloatOverHead>().label))
        {
            var box = OnScreen(run.World, tag);
            Assert.True(screen.Contains(box.Min) && screen.Contains(box.Max), $"level {level}: a life tag is off the screen at {box}");
            foreach (var (what, cover) in covering)
                Assert.False(cover.Overlaps(box), $"level {level}: {what} covers a life tag at {box}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndCovers))]
    public void The_victory_pan_keeps_the_agent_in_frame_from_side_to_side(int level, int cover)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = level }, width: Width, height: Height);
        var c = run.Controller;
        StandBehindCover(c, cover);
        run.World.Frames(10);
        KillEveryone(c, new Vector3(0, 0, 10));
        float least = float.MaxValue, most = float.MinValue;
        int seen = 0;
        var solids = KillCamSightTests.Solids(run.World);
        for (int f = 0; f < 60 * 16; f++)
        {
            run.World.Frames(1);
            // Only frames shown by the action camera are judged; the kill cam may run first, and
            // its frames are not part of the pan.
            if (c.killcam_camera.Enabled || !c.actioncamera.Enabled) continue;
            var feet = c.player_character.Position;
            Assert.True(Inside(c.actioncamera, feet + new Vector3(0, 0.1f, 0), 0.03f) && Inside(c.actioncamera, feet + new Vector3(0, 1.9f, 0), 0.03f),
                $"level {level}, cover {cover}: the agent left the picture at pan {c.action_camera_parent_rotation:0.0}° ({InPicture(c.actioncamera, feet)})");
            var eye = c.actioncamera.GameObject.Position;
            // Looks along the line from the camera to a point 0.9 above the feet: being inside the
            // picture is not enough if scenery stands in between.
            var blocker = solids.FirstOrDefault(s => KillCamSightTests.Hides(s, eye, feet + new Vector3(0, 0.9f, 0)));
            Assert.True(blocker == null, $"level {level}, cover {cover}: {blocker?.Path} hides the agent at pan {c.action_camera_parent_rotation:0.0}°");
            (least, most, seen) = (MathF.Min(least, c.action_camera_parent_rotation), MathF.Max(most, c.action_camera_parent_rotation), seen + 1);
        }
        Assert.Equal(1, c.all_enemies_killed);
        // Without this a pan that never began would pass, since the loop would have judged
        // nothing. Both ends must be reached, so a swing to one side only fails too.
        Assert.True(seen > 0 && least <= -29 && most >= 29, $"the pan swung only from {least:0} to {most:0} degrees");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_dodge_view_shows_the_player_and_every_enemy_through_the_window_and_the_slide(int level)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = level }, width: Width, height: Height);
        var c = run.Controller;
        run.World.Frames(10);
        c.game_mode = 2; // what the shot watchdog does when a volley is over
        c.SwitchToDodgeCamera();
        // Mode 3 means the flight is over and the dodge window is open.
        for (int f = 0; f < 600 && c.game_mode != 3; f++) run.World.Frames(1);
        Assert.Equal(3, c.game_mode);
        var button = c.dodge_left_button.ActiveSelf ? c.dodge_left_button : c.dodge_right_button;
        int checks = 0;
        for (int f = 0; f < 300 && c.actioncamera.Enabled; f++)
        {
            // The first 30 checks see the window waiting; the click then starts the slide, which
            // the later ones follow.
            if (f == 30) run.World.Ui.Click(button);
            foreach (var figure in c.enemylist.Where(o => !o.IsDestroyed).Append(c.player_character))
                foreach (float height in new[] { 0.1f, 2f })
                    Assert.True(Inside(c.actioncamera, figure.Position + new Vector3(0, height, 0)),
                        $"level {level}, frame {f} of the window: {figure.Name} is outside the picture at {InPicture(c.actioncamera, figure.Position)}");
            checks++;
            run.World.Frames(1);
        }
        // With more than 100 checks, at least 71 of them come after the click at frame 30.
        Assert.True(checks > 100, $"the dodge view was on for {checks} frames only");
    }

    /// <summary>Ends a volley as the watchdog does; the pose the flight heads for, and the one the window then holds.</summary>
    static (Vector3 Target, Vector3 Held) FlyToTheDodgeView(GameRun run)
    {
        var c = run.Controller;
        c.game_mode = 2;
        c.SwitchToDodgeCamera();
        // Must be read before the next frame: right after the switch the camera's object stands at
        // the pose the flight will end in.
        var target = c.actioncamera.GameObject.Position;
        for (int f = 0; f < 600 && c.game_mode != 3; f++) run.World.Frames(1);
        // One frame more, so that Held is read with the window already running.
        run.World.Frames(1);
        return (target, c.actioncamera.GameObject.Position);
    }

    /// <summary>
    /// Hit only starts the death, and the object goes some frames later. Waiting for that makes
    /// sure the next framing no longer counts this enemy.
    /// </summary>
    static void Kill(GameRun run, GameObject enemy)
    {
        enemy.GetComponent<Enemy1Script>().Hit(1000, new Vector3(0, 0, 10));
        for (int f = 0; f < 600 && !enemy.IsDestroyed; f++) run.World.Frames(1);
        Assert.True(enemy.IsDestroyed);
    }

    /// <summary>
    /// Compares a second dodge view in a played level with the first one of a fresh level in the
    /// same state: cover 3, with the first enemy of the list gone. A framing kept from the earlier
    /// dodge would differ.
    /// </summary>
    [Fact]
    public void A_later_dodge_view_is_framed_for_the_cover_and_the_enemies_left_as_its_flight_sets_out()
    {
        var layout = new LevelLayout { Enemies = [EnemyLevels.Person(1, -12, 30), EnemyLevels.Person(1, 2, 24), EnemyLevels.Person(1, 13, 33)] };
        var run = GameRun.Start(layout: layout, width: Width, height: Height);
        var c = run.Controller;
        run.World.Frames(10);
        var first = FlyToTheDodgeView(run);
        c.DodgeRight();
        // Mode 0 marks the dodge as finished, so the kill and the next flight start with the
        // player at the new cover.
        for (int f = 0; f < 600 && c.game_mode != 0; f++) run.World.Frames(1);
        Kill(run, c.enemylist[0]);
        var second = FlyToTheDodgeView(run);

        // The same cover and the same two enemies from the start of a level: the view must come out the same.
        var fresh = GameRun.Start(layout: layout, width: Width, height: Height);
        StandBehindCover(fresh.Controller, 3);
        fresh.World.Frames(10);
        Kill(fresh, fresh.Controller.enemylist[0]);
        var expected = FlyToTheDodgeView(fresh).Target;

        // If the first view already lay near the expected one, a stale framing could pass the two
        // checks below.
        Assert.True(Vector3.Distance(first.Target, expected) > 1, "the fixture should move the view between the dodges");
        Assert.True(Vector3.Distance(second.Target, expected) < 0.01f, $"the flight headed for {second.Target}, framed afresh {expected}");
        Assert.True(Vector3.Distance(second.Held, expected) < 0.01f, $"the window held {second.Held}, framed afresh {expected}");
    }

    [Theory]
    [InlineData(10, 0, 0, 1.5f)]
    [InlineData(0, 0, 10, 1.5f)]
    [InlineData(-7, 0, 7, 5f)]  // a rocket's shove
    [InlineData(7, 0, 7, 5f)]
    public void The_kill_cam_keeps_the_falling_body_in_its_picture(float dx, float dy, float dz, float force)
    {
        var run = GameRun.Start(layout: new LevelLayout { Enemies = [EnemyLevels.Person(1, 2, 28)] }, width: Width, height: Height);
        var c = run.Controller;
        run.World.Frames(5);
        KillEveryone(c, new Vector3(dx, dy, dz), force);
        for (int f = 0; f < 10 && !c.killcam_camera.Enabled; f++) run.World.Frames(1);
        Assert.True(c.killcam_camera.Enabled);
        // Single also asserts that the one enemy left exactly one ragdoll.
        var torso = run.World.Roots.Single(o => o.Name == "Ragdoll").Find("Torso");
        int frames = 0;
        for (; c.killcam_camera.Enabled && frames < 600; frames++)
        {
            run.World.Frames(1);
            if (frames > 10) // the camera turns after the body within a few frames
                Assert.True(Inside(c.killcam_camera, torso.Position, 0.05f), $"frame {frames} of the kill cam: the body is at {InPicture(c.killcam_camera, torso.Position)}");
        }
        // More than 60 frames means that at least 50 were checked, as the first 11 are skipped.
        Assert.True(frames > 60);
    }

    /// <summary>
    /// Fails the mission in one of two ways, then follows the spin for six seconds at 60 frames a
    /// second. The fallen figure must stay in the picture and clear of the button and banners
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_mission_spins_the_camera_round_the_fallen_figure(bool hostage)
    {
        var run = GameRun.Start(layout: new LevelLayout
        {
            Enemies = [EnemyLevels.Person(1, -9, 30), EnemyLevels.Person(1, 8, 34)],
            Hostages = [EnemyLevels.Person(20, 10, 31)],
        }, width: Width, height: Height);
        var c = run.Controller;
        run.World.Frames(10);
        GameObject fallen;
        if (hostage)
        {
            fallen = c.hostagelist[0];
            fallen.GetComponent<Enemy1Script>().Hit(10);
        }
        else
        {
            fallen = c.player_character;
            c.game_mode = 2;
            c.SwitchToDodgeCamera();
            for (int f = 0; f < 600 && c.game_mode != 3; f++) run.World.Frames(1);
            // With one life left, the hit ends the mission. It lands in the open dodge window,
            // before any dodge is made.
            c.player_current_life = 1;
            c.CheckPlayerHit();
        }
        run.World.Frames(1);
        // The mode tells the two failures apart: 10 for a lost hostage, 9 for the player.
        Assert.Equal(hostage ? 10 : 9, c.game_mode);
        for (int f = 0; f < 60 * 6; f++)
        {
            run.World.Frames(1);
            if (f <= 60) continue; // the lift takes the first second
            Assert.True(Inside(c.actioncamera, fallen.Position, 0.1f), $"frame {f} of the spin: the fallen figure is at {InPicture(c.actioncamera, fallen.Position)}");
            // The 0..1 place is scaled to pixels and then to canvas units, in which the frames are
            // measured: the picture's centre becomes pixel (270, 480) first.
            var seen = run.World.Ui.ToCanvas(InPicture(c.actioncamera, fallen.Position)!.Value * new Vector2(Width, Height));
            // Hidden objects are skipped, and one without a frame covers nothing, because null ==
            // true is false.
            var covering = new[] { c.mission_failed_restart_button, c.mission_failed_banner, c.mission_failed_agent_down, c.mission_failed_hostage_down }
                .FirstOrDefault(o => o.ActiveInHierarchy && run.World.Ui.FrameOf(o)?.Bounds().Contains(seen) == true);
            Assert.True(covering == null, $"frame {f} of the spin: {covering?.Name} covers the fallen figure");
        }
    }
}
