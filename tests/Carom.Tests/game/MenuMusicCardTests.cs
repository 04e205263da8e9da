/*
 * Covers the stored music setting as the menu shows it and as the mute button changes it, and the
 * card that slides in when a song is announced. The card waits at x = -1000 and is shown at x = 0,
 * so its anchored position tells which phase it is in. The mask tests look at the same card
 * through the UI's clipping, which decides both what is drawn and what a press can reach.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The menu's music toggle, its now-playing card and the mask the card slides through.</summary>
public class MenuMusicCardTests
{
    static Vector2 CardAt(MenuController m) => m.song_name_parent.AnchoredPosition;

    [Theory]
    [InlineData(1, 0, "sound_off")]
    [InlineData(0, 1, "sound_on")]
    [InlineData(7, 0, "sound_off")] // out of range: start-up puts it back to on
    public void The_mute_button_toggles_the_music_key(int before, int after, string sprite)
    {
        var run = GameRun.Start(new() { ["music_volume_multiplier"] = before }, scene: SceneCatalog.Menu);
        run.World.Ui.Click(run.Object("MuteButton"));
        Assert.Equal(after, run.World.Store.GetInt("music_volume_multiplier"));
        Assert.Equal(sprite, run.Menu.mute_button.GetComponent<Image>().Sprite.Name);
    }

    [Theory]
    [InlineData(1, "sound_on")]
    [InlineData(0, "sound_off")]
    public void The_menu_starts_with_the_stored_music_setting(int music, string sprite) =>
        Assert.Equal(sprite, GameRun.Start(new() { ["music_volume_multiplier"] = music }, scene: SceneCatalog.Menu)
            .Menu.mute_button.GetComponent<Image>().Sprite.Name);

    [Fact]
    public void The_card_slides_in_stays_five_seconds_and_slides_out()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var m = run.Menu;
        Assert.Equal(new Vector2(-1000, 0), CardAt(m));
        m.ShowMusicPlayingCard();
        // The checks fall at 0.8, 5.7 and 6.65 s after the call: the card must be fully in by the
        // first, still in at the second, and fully out again by the third.
        run.World.RunFor(0.8);
        Assert.Equal(Vector2.Zero, CardAt(m));
        run.World.RunFor(4.9);
        Assert.Equal(Vector2.Zero, CardAt(m));
        run.World.RunFor(0.95);
        Assert.Equal(new Vector2(-1000, 0), CardAt(m));
    }

    [Fact]
    public void With_the_music_off_no_card_is_shown()
    {
        var run = GameRun.Start(new() { ["music_volume_multiplier"] = 0 }, scene: SceneCatalog.Menu);
        run.Menu.ShowMusicPlayingCard();
        // A second is longer than the 0.8 s in which a shown card arrives, so a card that had
        // started to move would be caught here.
        run.World.RunFor(1);
        Assert.Equal(new Vector2(-1000, 0), CardAt(run.Menu));
    }

    [Theory]
    [InlineData(1080, 1920, 1600)]
    [InlineData(1200, 1600, 2320)]
    public void The_mask_is_sized_to_the_screen_and_hides_the_waiting_card(int w, int h, float width)
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu, width: w, height: h);
        var mask = run.Object("SongNameplateMask");
        Assert.Equal(new Vector2(width, 200), mask.GetComponent<RectTransform>().SizeDelta);
        Assert.Equal(width, mask.GetComponent<SongNameplateMaskScale>().rectwidth);

        var card = run.Menu.song_name_parent.GameObject;
        // The card exists and has a frame even while it waits; what changes is whether any of that
        // frame shows through the mask.
        Assert.False(run.World.Ui.FrameOf(card)!.Value.ShowsThroughClip);
        run.Menu.ShowMusicPlayingCard();
        run.World.RunFor(0.8);
        Assert.True(run.World.Ui.FrameOf(card)!.Value.ShowsThroughClip);
    }

    [Fact]
    public void A_press_where_the_mask_hides_the_card_does_not_reach_it()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var card = run.Menu.song_name_parent.GameObject;
        // Gives the card a control to be found, so that a null below comes from the mask and not
        // from the card being unpressable.
        card.AddComponent<Button>();
        run.Menu.song_name_parent.AnchoredPosition = new Vector2(-300, 0); // its left part tucked behind the mask's edge
        Assert.Null(run.World.Ui.ControlAt(new Vector2(200, 1655)));
        // The second point is in the same row, 200 pixels to the right. Finding the card there
        // shows that the row is right and that the mask alone hid the first point.
        Assert.Same(card, run.World.Ui.ControlAt(new Vector2(400, 1655)));
    }
}
