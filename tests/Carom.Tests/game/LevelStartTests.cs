/*
 * Starts the game in a level scene through GameRun.Start, with chosen stored values, scene, layout
 * and screen size, and checks the state the controller ends up in. Many checks read that state
 * straight after Start, without running a frame, and so pin down what must be ready by then. The
 * banner and curtain tests move the simulated clock on with RunFor or RunFrame and look at fixed
 * moments. Runs are not shared between tests, but ForceDeneme also has static fields, which
 * outlive a run.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>A level scene starting up: loadout, HUD, cameras, analytics, banners and the arrival transition.</summary>
public class LevelStartTests
{
    [Fact]
    public void Creation_resets_time_and_measures_the_screen()
    {
        var run = GameRun.Start(width: 1080, height: 1920);
        var c = run.Controller;
        Assert.Equal((1f, 0.02f), (run.World.Time.TimeScale, run.World.Time.FixedDeltaTime));
        // The ratio is height over width, about 1.78 on this portrait screen, not the more usual
        // width over height.
        Assert.Equal(1920f / 1080f, c.aspect_ratio);
        // For a width of 1080 the middle is 540, and 216 is a fifth of the width.
        Assert.Equal((540f, 216f), (c.middle_of_screen, c.clickable_area_size));
        Assert.Same(c.GameObject, c.player_parent);
        // The static reference has to be taken over by each new controller, since an earlier run
        // in the same process may have left its own there.
        Assert.Same(c.GameObject, ForceDeneme.controller_is_me);
        Assert.Equal((1, 5, 1), (c.gamelevel, c.bullets_total, c.weapon_type));
        Assert.Equal(0, c.game_mode);
    }

    [Fact]
    public void The_first_start_ever_reports_level_one_reached_before_the_mission_starts()
    {
        var first = GameRun.Start();
        // The sequences are compared in order, so swapping the two events would fail. The stored
        // flag checked next is what keeps level_reached from being sent again.
        Assert.Equal([("level_reached", 1), ("mission_started", 1)], first.World.Services.Sent);
        Assert.Equal(1, first.World.Store.GetInt("first_level_up_logged"));

        var later = GameRun.Start(new() { ["first_level_up_logged"] = 1 });
        Assert.Equal([("mission_started", (int?)1)], later.World.Services.Sent);
    }

    [Fact]
    public void The_mission_started_event_counts_levels_across_passes()
    {
        var run = GameRun.Start(new() { ["gamelevel"] = 3, ["gameloop_no"] = 1, ["first_level_up_logged"] = 1 });
        Assert.Equal("Level3", run.World.Scenes.ActiveScene.Name);
        // The finished pass counts for twenty levels: 1 × 20 + 3 = 23.
        Assert.Equal([("mission_started", (int?)23)], run.World.Services.Sent);

        // The store says level 7 while the scene is level 2, so the two sources of the number can
        // be told apart.
        var replay = GameRun.Start(new() { ["gamelevel"] = 7, ["first_level_up_logged"] = 1 }, scene: SceneCatalog.LevelScene(2));
        Assert.Equal("Level2", replay.World.Scenes.ActiveScene.Name);
        Assert.Equal([("mission_started", (int?)2)], replay.World.Services.Sent); // the level played, not the frontier
    }

    [Theory]
    [InlineData(1080, 1920, 0.46667f, 0.53333f)]
    [InlineData(540, 960, 0.46667f, 0.53333f)]
    [InlineData(1200, 1600, 0.6f, 0.4f)]
    public void The_minimap_fills_the_top_right_corner(int w, int h, float x, float width)
    {
        // Rect is in fractions of the screen. The map is a fifth of the height and half as wide
        // again as it is high: at 1080 by 1920 that is 576 by 384 pixels, so the width is 576 /
        // 1080 = 0.53333 and x is 1 - 0.53333. At 1200 by 1600 it is 480 by 320, a width of 0.4.
        var rect = GameRun.Start(width: w, height: h).Controller.minimapcamera.Rect;
        Assert.Equal(x, rect.X, 4);
        Assert.Equal(0.8f, rect.Y, 4);
        Assert.Equal(width, rect.Width, 4);
        Assert.Equal(0.2f, rect.Height, 4);
    }

    /// <summary>
    /// The stored index and the weapon type are separate numberings: index 3 is type 11 and index 6
    /// is type 4. Passing one where the other is expected picks another weapon without any error.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "x5", "1")]
    [InlineData(1, 2, "x7", "0.89")]
    [InlineData(2, 3, "x16", "0.5")]
    [InlineData(3, 11, "x5", "0.75")]
    [InlineData(4, 6, "x2", "5.5")]
    [InlineData(5, 7, "x7", "1.5")]
    [InlineData(6, 4, "x6", "1.25")]
    [InlineData(7, 10, "x5", "1.1")]
    [InlineData(8, 5, "x1", "5")]
    [InlineData(9, 9, "x6", "1")]
    [InlineData(10, 8, "x10", "1")]
    public void The_selected_weapon_is_in_hand_and_its_volley_is_on_the_hud(int index, int type, string count, string damage)
    {
        var run = GameRun.Start(new() { ["selected_weapon"] = index });
        var c = run.Controller;
        Assert.Equal(type, c.weapon_type);
        Assert.Equal(count, c.bullet_number_UI_text.Value);
        Assert.Equal(damage, c.bullet_damage_UI_text.Value);
        Assert.Equal($"weapon_{type}", c.active_weapon.Name);
        var models = c.player_character.Find("WeaponHolder").Children;
        // Comparing with a list of one shows that no second model was left switched on in the
        // holder.
        Assert.Equal([c.active_weapon], models.Where(m => m.ActiveSelf));
    }

    /// <summary>
    /// The table above uses the indexes 0 to 10, so these are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(-1)]
    public void A_stored_weapon_outside_the_menu_leaves_the_glock(int index)
    {
        var c = GameRun.Start(new() { ["selected_weapon"] = index }).Controller;
        Assert.Equal(1, c.weapon_type);
        Assert.Equal("x5", c.bullet_number_UI_text.Value);
    }

    [Theory]
    [InlineData(1, new[] { 2.54f, 1.41f, -3.1f }, new[] { 10f, 335f, 0f })]
    [InlineData(4, new[] { -2f, 1f, -3.2f }, new[] { 9f, 23f, 0f })]
    [InlineData(10, new[] { 2.55f, 1.59f, -3.6f }, new[] { 9f, 336f, 0f })]
    public void The_minimap_camera_takes_the_preset_of_the_weapon_group(int index, float[] position, float[] euler)
    {
        var cam = GameRun.Start(new() { ["selected_weapon"] = index }).Controller.minimapcamera.GameObject;
        Assert.Equal(new Vector3(position[0], position[1], position[2]), cam.LocalPosition);
        var e = cam.EulerAngles;
        // Angles get a tolerance of 0.01 degrees to allow for float rounding. They read from 0 to
        // 360, so an upward or downward tilt of -25 appears as 335.
        Assert.Equal(euler, new[] { e.X, e.Y, e.Z }, (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    public void Boss_levels_show_the_banner_for_about_one_and_seven_tenths_seconds(int level)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = level });
        var banner = run.Controller.boss_level_banner;
        var image = banner.GetComponent<Image>();
        Assert.True(banner.ActiveSelf);
        // The banner starts enlarged and shrinks to its normal size during the first half second.
        Assert.True(banner.LocalScale.X > 2.5f);

        run.World.RunFor(0.5);
        Assert.Equal(Vector3.One, banner.LocalScale);
        Assert.Equal(1f, image.Color.A, 1);
        run.World.RunFor(0.9);
        // At 1.4 seconds, 0.9 of the settling second has passed: 1 - 0.9 × 0.05 = 0.955.
        Assert.InRange(image.Color.A, 0.95f, 0.96f); // settling towards 0.95 for a second
        Assert.True(banner.ActiveSelf);
        while (banner.ActiveSelf) run.World.RunFrame(1.0 / 60);
        // The three steps add up to 1.7 seconds; the range leaves three to four frames at 60 per
        // second for steps that end on a frame boundary.
        Assert.InRange(run.World.Time.RealTime, 1.65, 1.77); // 0.5 in, 1 settling, 0.2 out
        Assert.Equal(0f, image.Color.A);
    }

    /// <summary>
    /// 9 and 11 are the neighbours of a boss level, so a rule that is off by one fails here.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(1)]
    public void Other_levels_show_no_boss_banner(int level) =>
        Assert.False(GameRun.Start(new() { ["gamelevel"] = level }).Controller.boss_level_banner.ActiveSelf);

    [Fact]
    public void Entering_from_the_menu_opens_the_curtains_before_aiming_is_allowed()
    {
        var run = GameRun.Start(cameFromMenu: true);
        var c = run.Controller;
        Assert.Equal(-1, c.game_mode);
        // The start uses the flag up, so it cannot bring the curtains back at a later start.
        Assert.Equal(0, run.Object("GlobalController").GetComponent<GlobalController>().came_from_menu);
        Assert.True(c.menu_transition_parent_top.ActiveSelf);

        run.World.RunFor(1.4);
        Assert.Equal(-1, c.game_mode);
        // The bullet is already at its end position while the mode is still -1, so aiming opens
        // only after its flight. The switch to 0 falls between 1.4 and 1.55 seconds.
        Assert.Equal(new Vector3(2296, 1325, 0), c.menu_transition_bullet.LocalPosition);
        run.World.RunFor(0.15);
        Assert.Equal(0, c.game_mode);
        Assert.Equal(2350f, c.menu_transition_parent_top.LocalPosition.Y);
        Assert.Equal(-2350f, c.menu_transition_parent_bottom.LocalPosition.Y);
        Assert.Equal(0f, c.menu_transition_top.GetComponent<Image>().Color.A);
    }

    [Fact]
    public void A_level_entered_any_other_way_can_be_aimed_at_once()
    {
        var c = GameRun.Start().Controller;
        Assert.Equal(0, c.game_mode);
        Assert.False(c.menu_transition_parent_top.ActiveSelf);
    }

    [Fact]
    public void A_single_life_hides_the_life_bar_and_more_lives_show_it()
    {
        var single = GameRun.Start(layout: TestLayouts.ThreeSoldiers(life: 1)).Controller;
        Assert.Equal(1, single.player_current_life);
        Assert.False(single.player_life_background.Enabled);
        Assert.False(single.player_life_fill.Enabled);
        // The hidden bar is still filled, so its state is right whether or not it is drawn.
        Assert.Equal(1f, single.player_life_fill.FillAmount);

        var two = GameRun.Start(layout: TestLayouts.ThreeSoldiers(life: 2)).Controller;
        Assert.Equal((2, 2), (two.player_maximum_life, two.player_current_life));
        Assert.True(two.player_life_background.Enabled);
    }

    [Theory]
    [InlineData(1, "sound_on")]
    [InlineData(0, "sound_off")]
    [InlineData(7, "sound_on")] // anything else leaves the scene's own picture
    public void The_music_toggle_shows_the_stored_setting(int music, string sprite)
    {
        var c = GameRun.Start(new() { ["music_volume_multiplier"] = music }).Controller;
        Assert.Equal(sprite, c.mute_button.GetComponent<Image>().Sprite.Name);
    }

    [Fact]
    public void Cameras_and_dodge_controls_are_set_before_the_first_frame()
    {
        var c = GameRun.Start().Controller;
        // With another field of view or position, one screen point would lead to different world
        // points through the two cameras.
        Assert.Equal(c.gamecamera.FieldOfView, c.raycastcamera.FieldOfView);
        Assert.Equal(c.gamecamera.GameObject.LocalPosition, c.raycastcamera.GameObject.LocalPosition);
        Assert.Equal(c.gamecamera.FieldOfView, c.actioncamera.FieldOfView);
        Assert.Equal(c.gamecamera.GameObject.Position, c.birdseye_cam_position);
        Assert.False(c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf);
        Assert.False(c.dodge_timer_background.Enabled || c.dodge_tmer_fill.Enabled);
        Assert.Equal(c.gunpoint.Position, c.gunpoint_position);
        Assert.NotNull(c.audio_controller);
        Assert.NotNull(c.global_controller);
        Assert.Equal(1f, c.audio_controller.GetComponent<AudioSource>().Pitch);
    }

    [Fact]
    public void Every_frame_refreshes_the_read_outs()
    {
        var run = GameRun.Start(new() { ["total_bullets"] = 12, ["selected_weapon"] = 8 });
        var c = run.Controller;
        ForceDeneme.number_of_shots_fired = 3;
        run.World.RunFrame(1.0 / 60);
        // Index 8 is weapon type 5 in the table above, and the read-out shows the type, not the
        // index.
        Assert.Equal(("12", "5"), (c.bulletsno_text.Value, c.weaponno_text.Value));
        // The 3 set by hand in the static counter reaches view_current_active_shots only through
        // the frame just run.
        Assert.Equal((1f, 1f, 12, 3), (c.timescale_view, c.pitch_view, c.spawn_no_max, c.view_current_active_shots));
    }

    [Fact]
    public void Every_level_scene_is_built_from_its_own_layout()
    {
        var titles = new HashSet<string>();
        foreach (var level in Enumerable.Range(1, 20))
        {
            var run = GameRun.Start(new() { ["gamelevel"] = level });
            // Four scenes come before the levels in the build order, so level 1 has index 5.
            Assert.Equal((level + 4, $"Level{level}"), (run.World.Scenes.ActiveScene.BuildIndex, run.World.Scenes.ActiveScene.Name));
            Assert.Equal(LevelLayouts.For(level).Enemies.Count, run.Controller.number_of_enemies);
            // Add returns false for a title that is already in the set.
            Assert.True(titles.Add(LevelLayouts.For(level).Title), $"level {level} repeats another level's title");
        }
    }

    [Fact]
    public void A_level_without_its_layout_file_is_a_start_up_error_naming_the_file()
    {
        // 21 is one past the last level, so adding a level means raising this number.
        var missing = Assert.Throws<FileNotFoundException>(() => LevelLayouts.For(21));
        Assert.Contains("level21.json", missing.Message);
        Assert.Contains("level21.json", Assert.Throws<FileNotFoundException>(() => LevelLayouts.RequireAll(21)).Message);
        LevelLayouts.RequireAll(SceneCatalog.Levels);
    }

    [Fact]
    public void The_player_stands_behind_the_middle_of_three_covers_twelve_units_apart()
    {
        var c = GameRun.Start().Controller;
        // The covers are numbered from the left starting at 1, which makes the middle one 2.
        Assert.Equal(new[] { -12f, 0f, 12f }, new[] { c.left_cover, c.mid_cover, c.right_cover }.Select(o => o.Position.X));
        Assert.Equal(2, c.player_cover_no);
        // Enemies stand at higher Z, so a cover with a larger Z than the player is between them.
        Assert.True(c.mid_cover.Position.Z > c.player_character.Position.Z);
        Assert.Equal(c.mid_cover.Position.X, c.player_character.Position.X);
    }
}
