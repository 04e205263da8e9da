/*
 * Each case starts a level, clicks a debug control through the UI and reads the result from the
 * controller, the scene objects or the progress store. Where a case needs an unusual starting
 * value, it writes the controller's field and calls the button's method directly. The store is
 * read after the click because a debug change belongs to the running level and must not reach
 * saved progress.
 */
using System.Numerics;

namespace Carom.Tests;

/// <summary>The level's debug buttons, pressed through their controls.</summary>
public class DebugButtonTests
{
    [Fact]
    public void Weapon_change_cycles_models_and_camera_presets_without_touching_store_or_hud()
    {
        // The stored index is one below weapon_type: 2 is loaded as type 3, and one click makes it
        // 4.
        var run = GameRun.Start(new() { ["selected_weapon"] = 2 }); // MAC 10, type 3
        var c = run.Controller;
        run.World.Ui.Click(run.Object("WeaponChangeButton"));

        Assert.Equal(4, c.weapon_type);
        Assert.Equal("weapon_4", c.active_weapon.Name);
        Assert.Single(c.player_character.Find("WeaponHolder").Children, m => m.ActiveSelf);
        Assert.Equal(new Vector3(-2, 1, -3.2f), c.minimapcamera.GameObject.LocalPosition);
        Assert.Equal("x16", c.bullet_number_UI_text.Value);
        Assert.Equal(2, run.World.Store.GetInt("selected_weapon"));

        // From 11 the cycle wraps to 1, not to 12 or 0.
        c.weapon_type = 11;
        c.WeaponChange();
        Assert.Equal(1, c.weapon_type);
    }

    [Theory]
    [InlineData(5, 10)]
    [InlineData(245, 250)]
    [InlineData(246, 5)]
    [InlineData(250, 5)]
    public void Bullets_up_adds_five_and_wraps_past_250(int before, int after)
    {
        // The wrap tests the sum: 245 + 5 = 250 is kept, while 246 + 5 = 251 goes over and becomes
        // 5, not 1.
        var run = GameRun.Start(new() { ["total_bullets"] = before });
        run.World.Ui.Click(run.Object("BulletNoChangeButton"));
        Assert.Equal(after, run.Controller.bullets_total);
        Assert.Equal(before, run.World.Store.GetInt("total_bullets"));
    }

    [Fact]
    public void Test_variable_cycles_back_to_zero_and_leaves_odd_values_alone()
    {
        var run = GameRun.Start();
        var c = run.Controller;
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            run.World.Ui.Click(run.Object("TestVariableButton"));
            seen.Add(c.testvariable);
        }
        Assert.Equal([1, 2, 0], seen);
        // 7 lies outside the 0, 1, 2 cycle, so the method must leave it as it is.
        c.testvariable = 7;
        c.TestVariable();
        Assert.Equal(7, c.testvariable);
    }

    [Fact]
    public void The_minimap_button_hides_and_shows_the_minimap()
    {
        var run = GameRun.Start();
        var minimap = run.Controller.minimapcamera.GameObject;
        run.World.Ui.Click(run.Object("HideCamButton"));
        Assert.False(minimap.ActiveSelf);
        run.World.Ui.Click(run.Object("HideCamButton"));
        Assert.True(minimap.ActiveSelf);
    }
}
