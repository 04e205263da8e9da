/*
 * Checks the unlock from opening the panel to owning the prize. UnlockRandomWeapon takes the
 * price, builds a strip of cards from the shuffled locked weapons, spins it for three seconds and
 * then stores and selects the weapon on card 47. Two numberings meet here: a lockable weapon k,
 * from 0 to 9, is weapon index k + 1, and the controllers' field names count from 1, giving k + 2.
 * Most tests call the controller directly and use MenuSliderTests.Idle to let the spin's time
 * pass.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The weapon unlock: the card strip, the 3 s spin that stops on card 47, the price, and the won weapon.</summary>
public class MenuUnlockTests
{
    /// <summary>The menu with these lockable weapons (0..9, weapon index k + 1) still locked, and this much gold.</summary>
    static GameRun MenuWithLocked(int gold, params int[] locked)
    {
        // Shifts lockable numbers to weapon indices: locking 4 leaves out index 5. Index 0 is
        // owned in every case.
        var owned = new[] { 0 }.Concat(Enumerable.Range(1, 10).Where(i => !locked.Contains(i - 1))).ToArray();
        var run = MenuSliderTests.MenuOwning(0, owned);
        // The gold is written after the menu has started, so the 499 case holds only if the unlock
        // reads the store when it is called.
        run.World.Store.SetInt("total_gold", gold);
        return run;
    }

    /// <summary>The panel as the player opens it from the unlock slot.</summary>
    static void OpenPanel(MenuController m)
    {
        // Stands in for sliding to the unlock slot; without this flag the next call does nothing.
        m.weapon_unlock_clickable = 1;
        m.DenemeButtonOpenCloseJackpot();
    }

    /// <summary>
    /// Cards that are destroyed but still listed under the parent are left out, so a cleared strip
    /// does not count.
    /// </summary>
    static List<GameObject> Cards(MenuController m) => m.weaponcards_parent.GameObject.Children.Where(c => !c.IsDestroyed).ToList();

    /// <summary>Starts a spin and runs it out: 3 s and a frame.</summary>
    static void Spin(GameRun run)
    {
        run.Menu.UnlockRandomWeapon();
        MenuSliderTests.Idle(run, 181);
    }

    /// <summary>
    /// The pool grows by whole rounds of the locked list, so the size is the smallest multiple that
    /// reaches fifty: 9 × 6 = 54, 7 × 8 = 56, 3 × 17 = 51.
    /// </summary>
    [Theory]
    [InlineData(10, 50)]
    [InlineData(9, 54)]
    [InlineData(8, 56)]
    [InlineData(7, 56)]
    [InlineData(3, 51)]
    [InlineData(1, 50)]
    public void The_strip_repeats_the_shuffled_locked_weapons_until_it_holds_fifty_cards(int lockedCount, int cards)
    {
        var locked = Enumerable.Range(10 - lockedCount, lockedCount).ToArray();
        var run = MenuWithLocked(9000, locked);
        var m = run.Menu;
        m.CreateUnlockUI();
        run.World.RunFrame(1.0 / 60);

        // The list is shuffled, so it is sorted before the comparison; the order itself is checked
        // only through the repeats below.
        Assert.Equal(locked, m.locked_weapons_list.Order());
        Assert.Equal((cards, cards), (m.weapon_card_pool_list.Count, m.pool_size));
        Assert.All(Enumerable.Range(0, cards), i => Assert.Equal(m.locked_weapons_list[i % lockedCount], m.weapon_card_pool_list[i]));
        var strip = Cards(m);
        Assert.Equal(cards, strip.Count);
        Assert.All(Enumerable.Range(0, cards), i =>
        {
            // Cards are 500 apart with the middle between the third and fourth: card 2 sits at
            // -250 and card 3 at 250.
            Assert.Equal(new Vector2((i - 2.5f) * 500, 0), strip[i].GetComponent<RectTransform>().AnchoredPosition);
            Assert.Same(m.weapon_sprite_list[m.weapon_card_pool_list[i]], strip[i].GetComponent<Image>().Sprite);
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_spin_stops_with_card_47_under_the_middle_and_wins_its_weapon(int seed)
    {
        var run = MenuWithLocked(9000, Enumerable.Range(0, 10).ToArray());
        // Seeded after the menu has started and before the spin, so each row gives a repeatable
        // shuffle and stopping place.
        run.World.Random.Reseed(seed);
        var m = run.Menu;
        OpenPanel(m);
        m.UnlockRandomWeapon();
        Assert.Equal(1, m.menu_on_transition);
        Assert.True(m.weaponcards_slot_machine.ActiveSelf);
        MenuSliderTests.Idle(run, 179);
        Assert.Equal(1, m.menu_on_transition); // still spinning just before 3 s
        MenuSliderTests.Idle(run, 2);

        int k = m.weapon_card_pool_list[47];
        // Card 47 lies at (47 - 2.5) × 500 = 22250 on the strip, so the strip must stop near
        // -22250. Cards are 500 apart, so an offset within 230 keeps this card nearest the middle.
        float middleOfCard47 = m.weaponcards_parent.AnchoredPosition.X + 44.5f * 500;
        Assert.InRange(middleOfCard47, -230, 229);
        var store = run.World.Store;
        Assert.Equal(1, store.GetInt(ProgressKeys.WeaponUnlocked(k + 1)));
        // For k = 4 the store key is for index 5 while the field is weapon_6_unlocked. Both are
        // checked, as the controller keeps its own copy beside the store.
        Assert.Equal(1, typeof(GlobalController).GetField($"weapon_{k + 2}_unlocked")!.GetValue(run.Object("GlobalController").GetComponent<GlobalController>()));
        Assert.Equal((k + 1, 8500), (store.GetInt("selected_weapon"), store.GetInt("total_gold")));
        Assert.Equal((0, k + 1, 8500), (m.menu_on_transition, m.selected_weapon, m.total_gold));
        Assert.Equal([k + 1, 0], m.populated_weapon_no_list); // the won weapon leads the rebuilt slider
        Assert.Equal([m.weapon_models[k + 1]], m.weapon_models.Where(model => model.ActiveSelf));
        Assert.Equal(WeaponCatalogue.Names[k + 1], m.weapon_name_text.Value);
        var state = m.unlocked_weapon_image.GameObject.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName($"Unlocked_{k}"));
        Assert.True(m.weaponcards_background.ActiveSelf); // the panel stays open on the win
        // The prize's picture shows the won weapon and turns like a card on show.
        var picture = m.unlocked_weapon_image.GameObject.Find("UnlockedWeaponPicture");
        Assert.Equal($"won_{k + 1}", picture.GetComponent<Image>().Sprite.Name);
        float angle = picture.GetComponent<ObjectRotate>().rotate_angle;
        MenuSliderTests.Idle(run, 10);
        // Ten frames at 1.5 degrees each.
        Assert.Equal(angle + 15, picture.GetComponent<ObjectRotate>().rotate_angle, 1e-3f);
    }

    [Fact]
    public void The_won_weapon_drops_in_fades_up_and_then_its_shine_grows()
    {
        var run = MenuWithLocked(9000, 4);
        var m = run.Menu;
        OpenPanel(m);
        m.UnlockRandomWeapon();
        MenuSliderTests.Idle(run, 181);
        Assert.True(m.unlocked_weapon_parent.ActiveSelf);
        Assert.False(m.unlock_shine_below.ActiveSelf);
        Assert.True(m.unlocked_weapon_parent.LocalScale.X > 9);
        Assert.True(m.unlocked_weapon_image.Color.A < 0.1f);

        // After 36 frames, 0.6 s, the prize has shrunk from nearly ten times its size to normal
        // and become opaque; only then is the shine switched on, and it has 19 more frames to
        // reach full size.
        MenuSliderTests.Idle(run, 36);
        Assert.Equal(new Vector3(1, 1, 1), m.unlocked_weapon_parent.LocalScale);
        Assert.Equal(1f, m.unlocked_weapon_image.Color.A);
        Assert.True(m.unlock_shine_below.ActiveSelf);
        MenuSliderTests.Idle(run, 19);
        Assert.Equal(new Vector3(1, 1, 1), m.unlock_shine_below.LocalScale);
    }

    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void Exactly_five_hundred_gold_is_enough(int gold, bool spins, int goldAfter)
    {
        var run = MenuWithLocked(gold, 2, 6);
        Spin(run);
        Assert.Equal(goldAfter, run.World.Store.GetInt("total_gold"));
        // With two weapons locked, 25 rounds make exactly fifty cards. A refused spin builds no
        // strip at all.
        Assert.Equal(spins ? 50 : 0, Cards(run.Menu).Count);
        Assert.Equal(spins ? 1 : 0, run.Menu.weaponcards_slot_machine.ActiveSelf ? 1 : 0);
    }

    [Fact]
    public void The_last_locked_weapon_fills_every_card_and_is_won_then_nothing_is_left_to_spin_for()
    {
        var run = MenuWithLocked(9000, 9); // only the minigun is locked
        var m = run.Menu;
        Spin(run);
        Assert.All(m.weapon_card_pool_list, k => Assert.Equal(9, k));
        Assert.Equal(10, run.World.Store.GetInt("selected_weapon"));
        Assert.True(m.all_wepons_unlocked);
        Assert.False(m.weapon_slider_unlock_button.ActiveSelf);

        // With nothing locked the spin is refused before the price is taken, so the gold stays at
        // 8500.
        Spin(run);
        Assert.Equal(8500, run.World.Store.GetInt("total_gold"));
    }

    [Fact]
    public void A_second_spin_cannot_start_while_one_runs_and_the_slider_ignores_touches_meanwhile()
    {
        var run = MenuWithLocked(9000, 0, 1, 2);
        var m = run.Menu;
        m.UnlockRandomWeapon();
        MenuSliderTests.Idle(run, 60);
        m.UnlockRandomWeapon();
        MenuSliderTests.Flick(run, -600);
        Assert.Equal(0, m.slider_anchored);
        // More than 181 frames have now passed since the first call, so its spin is over. Had the
        // second call been accepted, the gold would be 8000.
        MenuSliderTests.Idle(run, 100);
        Assert.Equal(8500, run.World.Store.GetInt("total_gold"));
    }

    [Fact]
    public void The_panel_opens_only_from_the_unlock_slot_and_is_ignored_during_a_slide_or_a_spin()
    {
        var run = MenuWithLocked(9000, Enumerable.Range(0, 10).ToArray());
        var m = run.Menu;
        m.DenemeButtonOpenCloseJackpot();
        Assert.False(m.weaponcards_background.ActiveSelf); // the slider rests on a weapon

        MenuSliderTests.Flick(run, -600); // onto the unlock slot
        Assert.Equal(1, m.weapon_unlock_clickable);
        // The slider now rests on the unlock slot, so the slide flag is the only thing left that
        // can refuse the press.
        m.player_moved_slider = 1;
        m.DenemeButtonOpenCloseJackpot();
        Assert.False(m.weaponcards_background.ActiveSelf);
        m.player_moved_slider = 0;

        m.DenemeButtonOpenCloseJackpot();
        Assert.True(m.weaponcards_background.ActiveSelf);
        Assert.False(m.weaponcards_slot_machine.ActiveSelf || m.unlocked_weapon_parent.ActiveSelf);

        m.UnlockRandomWeapon();
        m.DenemeButtonOpenCloseJackpot();
        Assert.True(m.weaponcards_background.ActiveSelf); // a spin holds the panel open
        MenuSliderTests.Idle(run, 181);

        // The spin is over, so the same button closes the panel again.
        m.DenemeButtonOpenCloseJackpot();
        Assert.False(m.weaponcards_background.ActiveSelf);
        Assert.Equal(1, m.weapon_unlock_clickable); // kept until the slider next settles
        m.DenemeButtonOpenCloseJackpot();
        Assert.True(m.weaponcards_background.ActiveSelf);
        run.World.RunFrame(1.0 / 60);
        Assert.Empty(Cards(m)); // opening clears the last strip
    }

    [Fact]
    public void The_bullets_button_adds_five_for_free_at_any_time()
    {
        var run = MenuWithLocked(9000, 1);
        var m = run.Menu;
        m.BulletsAre50();
        m.UnlockRandomWeapon();
        m.BulletsAre50();
        run.World.RunFrame(1.0 / 60);
        // The default of 5 is raised twice, once before and once during the spin: 5 + 5 + 5 = 15.
        Assert.Equal((15, 15, "x15"), (m.total_bullets, run.World.Store.GetInt("total_bullets"), m.bullets_text.Value));
        MenuSliderTests.Idle(run, 181);
        Assert.Equal(8500, run.World.Store.GetInt("total_gold"));
    }

    [Fact]
    public void Cards_beyond_the_window_are_clipped_away()
    {
        var run = MenuWithLocked(9000, 0, 1, 2, 3, 4);
        var m = run.Menu;
        OpenPanel(m);
        m.UnlockRandomWeapon();
        // Read before any frame has run, while the strip is still at its start: cards 2 and 3 are
        // at -250 and 250, and card 40 is far off at 37.5 × 500 = 18750.
        var frames = Cards(m).Select(card => run.World.Ui.FrameOf(card)!.Value).ToList();
        Assert.All(frames, f => Assert.NotNull(f.Clip));
        Assert.True(frames[2].ShowsThroughClip && frames[3].ShowsThroughClip); // the two either side of the middle
        Assert.False(frames[40].ShowsThroughClip);
    }
}
