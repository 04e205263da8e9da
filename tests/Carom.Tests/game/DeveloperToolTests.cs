/*
 * Builds small scenes holding one developer tool, sends single key presses through real frames and
 * watches the time scale, the active scene or the number of surviving objects. Key and Scene do
 * the set-up: Scene loads a caller-built scene at index 2, and Key presses for one frame. The
 * slow-motion timers count scaled time while RunFor takes real time, so waits convert at 0.35
 * scaled seconds per real second. The last case loads the real menu and a level instead, to check
 * where the tools are placed.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The developer's keys: slow motion, restart, next scene; present in developer mode only.</summary>
public class DeveloperToolTests
{
    /// <summary>One frame in which <paramref name="key"/> goes down; the frames after see no key.</summary>
    static void Key(World world, string key)
    {
        // The input is set inside the frame's callback so that this frame sees the press; clearing
        // it afterwards keeps later frames from seeing the key again.
        world.RunFrame(1.0 / 60, () => world.Input.SetFrame(false, default, [key]));
        world.Input.SetFrame(false, default, []);
    }

    static World Scene(Action<World> build, bool developer = true)
    {
        var world = TestWorld.Create(developer: developer);
        SceneCatalog.Register(world.Scenes);
        // Index 2 is registered after the catalogue, so the load below builds the caller's scene
        // there.
        world.Scenes.Register(new SceneDefinition(2, "Tools", build));
        world.Scenes.LoadNow(2);
        return world;
    }

    [Fact]
    public void S_slows_time_to_035_for_ten_seconds_of_scaled_time_and_leaves_the_physics_step()
    {
        var world = Scene(w => w.Create("Tools").AddComponent<TimeSlowScript>());
        world.Time.FixedDeltaTime = 0.02f;

        Key(world, "S");
        Assert.Equal(0.35f, world.Time.TimeScale);
        Assert.Equal(0.02f, world.Time.FixedDeltaTime);
        world.RunFor(28.4);                    // 9.94 s of scaled time
        Assert.Equal(0.35f, world.Time.TimeScale);
        world.RunFor(0.4);                     // past 10 / 0.35 = 28.6 s of real time
        Assert.Equal(1, world.Time.TimeScale);
    }

    [Fact]
    public void S_twice_starts_a_second_timer_and_the_first_ones_end_restores_full_speed_early()
    {
        var world = Scene(w => w.Create("Tools").AddComponent<TimeSlowScript>());

        Key(world, "S");
        // 14.3 × 0.35 is about 5.0, so the first timer is half spent when the second starts. The
        // next 14.4 s add 5.04, which ends the first at about 10.05 and leaves the second at 5.04.
        world.RunFor(14.3);                    // 5 s of scaled time
        Key(world, "S");
        world.RunFor(14.4);                    // the first timer's 10 s are up
        Assert.Equal(1, world.Time.TimeScale);
        Key(world, "S");                       // a third press: the second timer still ends its own period
        // 4 × 0.35 = 1.4 brings the second timer to about 6.4 of 10, so time is still slow. The 12
        // s after that can add 4.2, enough to end it.
        world.RunFor(4);                       // the second timer ends 10 s after its press: 5 s scaled after the first's end
        Assert.Equal(0.35f, world.Time.TimeScale);
        world.RunFor(12);
        Assert.Equal(1, world.Time.TimeScale);
    }

    [Fact]
    public void The_restart_key_reloads_the_active_scene_by_name_and_escape_does_not()
    {
        // Counts how often the scene is built, which tells a reload from a key press that did
        // nothing; the first load counts as one.
        int builds = 0;
        var world = Scene(w =>
        {
            builds++;
            w.Create("Tools").AddComponent<Restart>();
        });

        Key(world, "Escape");
        Assert.Equal(1, builds);
        Key(world, PointerInput.RestartKey);
        Assert.Equal(2, builds);
        Assert.Equal(new SceneInfo(2, "Tools"), world.Scenes.ActiveScene);
    }

    [Fact]
    public void Each_load_of_a_scene_with_a_next_scene_loader_adds_one_more_surviving_copy_and_its_key_loads_the_next_index()
    {
        var world = TestWorld.Create(developer: true);
        for (int index = 5; index <= 8; index++)
            world.Scenes.Register(new SceneDefinition(index, $"S{index}", w => w.Create("NextSceneLoader").AddComponent<Nestscenedeneme>()));
        world.Scenes.LoadNow(5);
        world.Frames(1);

        // Press by press the active index goes 6, 7, 8 while the copies go 2, 3, 4. Several copies
        // see the same key, yet one press moves on by one scene only.
        for (int expected = 2; expected <= 4; expected++)
        {
            Key(world, PointerInput.NextSceneKey);
            Assert.Equal(4 + expected, world.Scenes.ActiveScene.BuildIndex);
            Assert.Equal(expected, world.AllObjects().Count(o => o.GetComponent<Nestscenedeneme>() != null));
        }

        Key(world, PointerInput.NextSceneKey); // past the last scene: nothing to load
        Assert.Equal(8, world.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_tools_are_in_the_menu_and_the_levels_in_developer_mode_only(bool developer, int expected)
    {
        // One menu and one level stand for both kinds of scene. The exact count also catches a
        // tool that was added twice.
        foreach (int scene in new[] { SceneCatalog.Menu, SceneCatalog.LevelScene(2) })
        {
            var world = TestWorld.Create(developer: developer);
            SceneCatalog.Register(world.Scenes);
            world.Scenes.LoadNow(scene);
            Assert.Equal(expected, world.AllObjects().Count(o => o.GetComponent<TimeSlowScript>() != null));
            Assert.Equal(expected, world.AllObjects().Count(o => o.GetComponent<Restart>() != null));
            Assert.Equal(expected, world.AllObjects().Count(o => o.GetComponent<Nestscenedeneme>() != null));
        }
    }
}
