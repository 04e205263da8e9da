/*
 * Loads two bare scenes that both create the start-up objects and checks what is left in the store
 * and the world. Loading scene 0 stands for the app's start, and loading scene 1 afterwards brings
 * a second set of the same objects. The tests then check that defaults fill only missing keys,
 * that one controller and one services object remain, and that the services were initialised once.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The start-up objects: defaults in the store, single instances, and the services set-up.</summary>
public class GlobalControllerTests
{
    /// <summary>Two scenes that each bring their own start-up objects, as scenes loaded again would.</summary>
    static World StartupWorld(ProgressStore store = null)
    {
        // Only registers the scenes. Nothing is created or written until a test loads one, so a
        // test can fill the store first.
        var world = TestWorld.Create(store: store);
        static void Survivors(World w)
        {
            w.Create("GlobalController").AddComponent<GlobalController>();
            w.Create("KestInit").AddComponent<Kest_Init>();
        }
        world.Scenes.Register(new SceneDefinition(0, "Startup", Survivors));
        world.Scenes.Register(new SceneDefinition(1, "Again", Survivors));
        return world;
    }

    [Fact]
    public void A_fresh_install_gets_every_default()
    {
        var world = StartupWorld();
        world.Scenes.LoadNow(0);
        var store = world.Store.Snapshot();
        // Equal counts mean that start-up writes no key beyond those listed in ProgressKeys.All.
        Assert.Equal(ProgressKeys.All.Count, store.Count);
        Assert.Equal((100, 100, 0), (store["music_volume_percent"], store["sound_volume_percent"], store["reduce_motion"]));
        Assert.All(Enumerable.Range(1, 20), l => Assert.Equal(0, store[$"level_{l}_stars"]));
        Assert.All(Enum.GetValues<HintIdea>(), idea => Assert.Equal(0, store[idea.SeenKey()]));
        Assert.Equal((1, 0, 0, 9000, 5, 0, 1), (store["gamelevel"], store["gameloop_no"], store["first_level_up_logged"], store["total_gold"], store["total_bullets"], store["selected_weapon"], store["music_volume_multiplier"]));
        Assert.Equal(1, store["weapon_1_unlocked"]);
        // The second argument of Range is a count, so this covers weapons 2 to 11.
        Assert.All(Enumerable.Range(2, 10), i => Assert.Equal(0, store[$"weapon_{i}_unlocked"]));
        var global = world.Find("GlobalController").GetComponent<GlobalController>();
        Assert.Equal((9000, 1f, 1), (global.total_gold, global.music_volume_multiplier, global.weapon_1_unlocked));
    }

    [Fact]
    public void Keys_that_exist_are_never_overwritten_zero_included()
    {
        var store = ProgressStore.InMemory();
        // A stored 0 is a value, not a missing key. total_bullets is left unset and still gets its
        // 5, so defaults are decided key by key.
        store.SetInt("total_gold", 0);
        store.SetInt("gamelevel", 17);
        store.SetInt("music_volume_multiplier", 0);
        var world = StartupWorld(store);
        world.Scenes.LoadNow(0);
        Assert.Equal((0, 17, 0), (store.GetInt("total_gold"), store.GetInt("gamelevel"), store.GetInt("music_volume_multiplier")));
        Assert.Equal(5, store.GetInt("total_bullets"));
    }

    [Fact]
    public void A_second_global_controller_removes_itself_but_still_restores_missing_keys()
    {
        var world = StartupWorld();
        world.Scenes.LoadNow(0);
        var first = world.Find("GlobalController");
        // Marks the first instance, so that the checks below can tell it from a newcomer.
        first.GetComponent<GlobalController>().came_from_menu = 1;
        // The first controller has already done its start-up, so the 9000 gold found at the end
        // must come from the second one, before it went.
        world.Store.DeleteAll();

        world.Scenes.LoadScene(1);
        world.Frames(2);

        var survivors = world.AllObjects().Where(o => o.Name == "GlobalController").ToList();
        Assert.Equal([first], survivors);
        Assert.Equal(1, first.GetComponent<GlobalController>().came_from_menu);
        Assert.Same(first, GlobalController.GloablController);
        Assert.Equal(9000, world.Store.GetInt("total_gold"));
    }

    [Fact]
    public void The_services_are_set_up_once_per_run_however_often_the_start_up_scene_loads()
    {
        var world = StartupWorld();
        world.Scenes.LoadNow(0);
        world.Scenes.LoadScene(1);
        // LoadScene does not finish the change at once as LoadNow does; the frames let the load
        // and the removal of duplicates take place.
        world.Frames(2);
        world.Scenes.LoadScene(1);
        world.Frames(2);
        Assert.Equal(1, world.Services.InitializeCalls);
        Assert.Single(world.AllObjects(), o => o.GetComponent<Kest_Init>() != null);
    }
}
