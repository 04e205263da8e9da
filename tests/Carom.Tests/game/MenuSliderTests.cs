/*
 * Drives the weapon strip with scripted pointer frames and checks where it comes to rest and which
 * weapon that selects. MenuOwning starts a menu with a chosen set of weapons, Flick performs a
 * press, drag and release, and Idle lets the strip settle; other menu tests share these helpers.
 * The strip's x position is the main measure: 0 is the first slot and each further slot lies 950
 * to the left. A settled strip also updates the stored weapon, the texts and the flag that makes
 * the unlock slot clickable, so tests idle before reading them.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The menu's weapon select slider on a 1080 × 1920 screen: its slots, and where a drag makes it settle.</summary>
public class MenuSliderTests
{
    const float SliderY = 300; // inside the bottom 30 % of the screen

    /// <summary>The menu with exactly these weapon indices owned (and the other keys at their defaults).</summary>
    internal static GameRun MenuOwning(int selected, params int[] owned)
    {
        // All eleven keys are written, zeros included, so no default can add a weapon. The
        // selected weapon is not checked against the owned ones; callers have to include it
        // themselves.
        var store = Enumerable.Range(0, 11).ToDictionary(ProgressKeys.WeaponUnlocked, i => owned.Contains(i) ? 1 : 0);
        store[ProgressKeys.selected_weapon] = selected;
        return GameRun.Start(store, scene: SceneCatalog.Menu);
    }

    /// <summary>Press, move <paramref name="dx"/> pixels in even steps, release while still moving, then let it settle.</summary>
    internal static void Flick(GameRun run, float dx, int steps = 10)
    {
        // The drag is spread evenly, so the last held frame moves dx / steps: -600 in 10 steps is
        // 60 pixels a frame. The release repeats the last position and adds no movement of its
        // own.
        run.Pointer(true, 540, SliderY);
        for (int i = 1; i <= steps; i++) run.Pointer(true, 540 + dx * i / steps, SliderY);
        run.Pointer(false, 540 + dx, SliderY);
        Idle(run, 30);
    }

    internal static void Idle(GameRun run, int frames)
    {
        // The pointer is up but stays inside the slider's area, where a release is noticed.
        for (int i = 0; i < frames; i++) run.Pointer(false, 540, SliderY);
    }

    static float PanelX(MenuController m) => m.weapon_select_menu_slider_parent.AnchoredPosition.X;

    [Fact]
    public void A_new_player_sees_level_one_the_default_balances_and_only_the_glock_beside_the_unlock_slot()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var m = run.Menu;
        Assert.Equal(("9000", "x5", "LEVEL 1"), (m.coin_text.Value, m.bullets_text.Value, m.game_level_text.Value));
        Assert.Equal(("GLOCK", "Not fancy, but definitely reliable"), (m.weapon_name_text.Value, m.weapon_flavor_text.Value));
        // One weapon is listed but two slots are counted below, since the unlock slot is part of
        // the total while a weapon is still locked.
        Assert.Equal([0], m.populated_weapon_no_list);
        Assert.Equal((2, false), (m.weapon_select_menu_total_number, m.all_wepons_unlocked));
        Assert.Equal([m.weapon_select_button_1, m.weapon_slider_unlock_button],
            m.weapon_select_buttons.Append(m.weapon_slider_unlock_button).Where(b => b.ActiveSelf));
        Assert.Equal(new Vector2(950, 0), m.weapon_slider_unlock_button.GetComponent<RectTransform>().AnchoredPosition);
        Assert.Equal([m.weapon_1], m.weapon_models.Where(model => model.ActiveSelf));
        Assert.Same(run.Object("GlobalController"), m.global_controller);
    }

    /// <summary>
    /// Worked from the rows: the threshold is the width / 60 (1080 gives 18, 1000 gives 16 with the
    /// fraction dropped), the area is the lowest 0.3 of the height (1920 gives 576), and the
    /// multiplier is 3240 / width (540 gives 6).
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 18, 576, 3)]
    [InlineData(540, 960, 9, 288, 6)]
    [InlineData(1000, 1800, 16, 540, 3.24f)] // 1000 / 60 in whole numbers
    public void The_flick_threshold_touch_area_and_speed_follow_the_screen(int w, int h, float threshold, float areaTop, float multiplier)
    {
        var m = GameRun.Start(scene: SceneCatalog.Menu, width: w, height: h).Menu;
        Assert.Equal(threshold, m.minimum_slide_distance);
        Assert.Equal(areaTop, m.bottom_menu_slider_max_y);
        Assert.Equal(multiplier, m.sliding_menu_slide_speed_multiplier, 4);
    }

    [Fact]
    public void The_chosen_weapon_takes_the_first_slot_and_the_other_owned_ones_follow_in_menu_order()
    {
        var m = MenuOwning(5, 0, 2, 5, 9).Menu;
        // The selected weapon is moved to the front and not listed twice; the rest keep ascending
        // order.
        Assert.Equal([5, 0, 2, 9], m.populated_weapon_no_list);
        float X(GameObject button) => button.GetComponent<RectTransform>().AnchoredPosition.X;
        Assert.Equal([0f, 950, 1900, 2850, 3800],
            new[] { m.weapon_select_button_6, m.weapon_select_button_1, m.weapon_select_button_3, m.weapon_select_button_10, m.weapon_slider_unlock_button }.Select(X));
        // Four owned weapons and the unlock slot.
        Assert.Equal(5, m.weapon_select_menu_total_number);
        Assert.Equal([m.weapon_6], m.weapon_models.Where(model => model.ActiveSelf));
        Assert.Equal(("PUMP ACTION SHOTGUN", "Crowd control"), (m.weapon_name_text.Value, m.weapon_flavor_text.Value));
    }

    [Fact]
    public void A_flick_from_the_glock_settles_on_the_unlock_slot_and_keeps_the_glock()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var m = run.Menu;
        Flick(run, -600);
        Assert.Equal(-950f, PanelX(m));
        Assert.Equal(("Unlock New Weapon", "Click to unlock a brand new weapon!"), (m.weapon_name_text.Value, m.weapon_flavor_text.Value));
        Assert.Equal((1, 0, 0), (m.weapon_unlock_clickable, m.selected_weapon, run.World.Store.GetInt("selected_weapon")));
        Assert.Equal((0, 0), (m.player_moved_slider, m.slider_anchored));
        Assert.True(m.weapon_1.ActiveSelf);
    }

    [Theory]
    [InlineData(-600, 10, -950, 3)]   // a flick: the nearest slot
    [InlineData(-1200, 14, -1900, 7)] // a longer flick: two slots on
    [InlineData(-6000, 40, -2850, 7)] // past the end: held back to the unlock slot, which saves the weapon before it
    [InlineData(0, 1, 0, 0)]          // a tap
    public void A_release_settles_on_a_slot_by_the_last_frame_s_movement(float dx, int steps, float panelX, int weapon)
    {
        // The slots hold weapons 0, 3 and 7 at 0, -950 and -1900, with the unlock slot at -2850.
        // The three drags end at 60, about 86 and 150 pixels a frame, each well over the threshold
        // of 18; the tap moves nothing.
        var run = MenuOwning(0, 0, 3, 7);
        var m = run.Menu;
        Flick(run, dx, steps);
        Assert.Equal(panelX, PanelX(m));
        Assert.Equal(weapon, run.World.Store.GetInt("selected_weapon"));
        Assert.Equal(panelX == -2850 ? 1 : 0, m.weapon_unlock_clickable);
    }

    [Theory]
    [InlineData(-18, 0)]    // exactly the threshold (1080 / 60): not a flick, back where the touch began
    [InlineData(-19, -950)] // one pixel more: a flick, onto the nearest slot
    [InlineData(19, -950)]  // a flick back the other way still lands on the nearest slot
    public void The_last_frame_s_movement_tells_a_flick_from_a_return(float lastStep, float panelX)
    {
        var run = MenuOwning(0, 0, 3, 7);
        var m = run.Menu;
        run.Pointer(true, 900, SliderY);
        // These steps of 60 are each far over the threshold, yet they do not count: only the one
        // extra step after the loop decides between flick and return.
        for (int x = 840; x >= 300; x -= 60) run.Pointer(true, x, SliderY);
        // Guards the test itself. Short of half-way the nearest slot would be the starting one,
        // and a flick and a return would end in the same place.
        Assert.True(PanelX(m) < -475); // past half-way to the next slot
        run.Pointer(true, 300 + lastStep, SliderY);
        run.Pointer(false, 300 + lastStep, SliderY);
        Idle(run, 30);
        Assert.Equal(panelX, PanelX(m));
    }

    [Fact]
    public void A_slow_drag_that_ends_still_returns_to_the_slot_where_it_began()
    {
        var run = MenuOwning(0, 0, 3, 7);
        var m = run.Menu;
        run.Pointer(true, 900, SliderY);
        // Steps of 20 are over the threshold of 18, so letting go straight after the loop would be
        // a flick. The still frame that follows brings the last movement to 0 and makes it a
        // return.
        for (int x = 880; x >= 200; x -= 20) run.Pointer(true, x, SliderY);
        Assert.True(PanelX(m) < -500); // the strip followed the finger well past the next slot's half-way point
        run.Pointer(true, 200, SliderY); // held still for a frame
        run.Pointer(false, 200, SliderY);
        Idle(run, 30);
        Assert.Equal(0f, PanelX(m));
        Assert.Equal("GLOCK", m.weapon_name_text.Value);
    }

    [Fact]
    public void Releasing_above_the_area_keeps_the_slider_held_and_the_next_touch_moves_from_the_last_pointer()
    {
        var run = MenuOwning(0, 0, 3);
        var m = run.Menu;
        run.Pointer(true, 540, SliderY);
        run.Pointer(true, 500, SliderY);
        // The area ends at 576 on this screen, so 900 is outside it.
        run.Pointer(true, 480, 900); // dragged up out of the area
        run.Pointer(false, 480, 900); // and let go there
        Idle(run, 30);
        // A release outside the area is not taken as the end of the touch, so both flags stay set
        // and nothing is selected or saved.
        Assert.Equal((1, 1), (m.slider_anchored, m.player_moved_slider));
        Assert.Equal(0f, m.mouse_xpos_difference); // the settle motion ran out while held
        Assert.Equal(0, run.World.Store.GetInt("selected_weapon"));

        run.Pointer(true, 300, SliderY); // a new touch 200 pixels left of where the last one was seen in the area
        // 300 - 500: the x of 480 was seen outside the area and is not used as the starting point.
        Assert.Equal(-200f, m.mouse_xpos_difference);
        run.Pointer(false, 300, SliderY);
        Idle(run, 30);
        Assert.Equal((0, 0), (m.slider_anchored, m.player_moved_slider));
        Assert.Equal(-950f, PanelX(m));
        Assert.Equal(3, run.World.Store.GetInt("selected_weapon"));
    }

    [Fact]
    public void With_every_weapon_owned_there_is_no_unlock_slot_and_no_flick_goes_past_the_last_weapon()
    {
        var run = MenuOwning(4, Enumerable.Range(0, 11).ToArray());
        var m = run.Menu;
        Assert.Equal((11, true), (m.weapon_select_menu_total_number, m.all_wepons_unlocked));
        Assert.False(m.weapon_slider_unlock_button.ActiveSelf);
        // About 333 pixels a frame, far more than the strip is long, so the result depends on the
        // limit at the last slot: ten slots on, 10 × -950 = -9500.
        Flick(run, -20000, 60);
        Assert.Equal(-9500f, PanelX(m));
        Assert.Equal(10, run.World.Store.GetInt("selected_weapon"));
        Assert.Equal(0, m.weapon_unlock_clickable);
        Flick(run, 20000, 60);
        Assert.Equal(0f, PanelX(m));
        // The selected weapon 4 leads the strip, so the first slot gives 4 back and not 0.
        Assert.Equal(4, run.World.Store.GetInt("selected_weapon"));
    }

    [Fact]
    public void Presses_above_the_area_never_move_the_slider()
    {
        var run = MenuOwning(0, 0, 3);
        var m = run.Menu;
        run.Pointer(true, 900, 1000);
        for (int x = 880; x >= 100; x -= 40) run.Pointer(true, x, 1000);
        run.Pointer(false, 100, 1000);
        Idle(run, 30);
        Assert.Equal((0f, 0), (PanelX(m), m.slider_anchored));
    }

    [Fact]
    public void With_nothing_owned_after_a_reset_the_only_slot_keeps_its_own_weapon()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var m = run.Menu;
        m.ResetSave();
        // Rebuilds the strip without loading the menu again, so the defaults have not been put
        // back and no weapon counts as owned.
        m.DenemmeButtonPopulate();
        Assert.Equal((1, 0), (m.weapon_select_menu_total_number, m.populated_weapon_no_list.Single()));
        // A tap is enough to make the strip settle, which is when the name and the unlock flag are
        // set. The only slot is also the last one, yet it must not be treated as the unlock slot.
        Flick(run, 0, 1);
        Assert.Equal(("GLOCK", 0), (m.weapon_name_text.Value, m.weapon_unlock_clickable));
    }

    [Fact]
    public void A_button_press_that_was_part_of_a_slide_makes_no_click()
    {
        var run = MenuOwning(0, 0, 3);
        var m = run.Menu;
        // The list is fetched once and read after each call, so the test relies on it being the
        // live record of started sounds.
        var clicks = run.Object("MenuController").GetComponent<AudioSource>().Started;
        m.PUSHED();
        Assert.Single(clicks);
        m.player_moved_slider = 1;
        m.PUSHED();
        Assert.Single(clicks);
    }
}
