using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>
/// What the menu opens beyond the weapons: the settings (a cog right of the play button) and the level screen (a
/// star left of it, or a press on the level track or its title).
/// </summary>
public static class MenuSettingsAndLevels
{
    public static void Build(World w, GameObject canvas, MenuController c)
    {
        var settings = SettingsScreen.Build(w, Canvas(w, "SettingsCanvas", 16), inMenu: true);
        settings.ShowMusicSwitch = () => MusicToggle.Show(w.Store, c.mute_button.GetComponent<Image>(), c.sound_on_sprite, c.sound_off_sprite);
        settings.Shown = open => c.menu_panel_open = open ? 1 : 0;
        Button(w, canvas, "SettingsButton", BottomRight, new(-40, 611), new(130, 130), Color.White, SettingsSprites.Gear, () =>
        {
            c.PUSHED();
            if (c.menu_on_transition == 0) settings.Open();
        });

        var levels = LevelSelectScreen.Build(w, 15, c);
        void OpenLevels()
        {
            c.PUSHED();
            levels.Open();
        }
        // The track and its "LEVEL n" title are one control: the dots are small to hit one by one.
        canvas.Find("LevelTrack").AddComponent<Button>().OnClick = OpenLevels;
        c.game_level_text.GameObject.AddComponent<Button>().OnClick = OpenLevels;
        Button(w, canvas, "LevelSelectButton", BottomLeft, new(40, 611), new(130, 130), Color.White, SettingsSprites.Levels, OpenLevels);
        // The level editor: make a level, try it, prove it, keep it among your levels.
        var create = Button(w, canvas, "CreateButton", TopLeft, new(30, -348), new(230, 64), Color.Hex("#3f6fb8"), Sprites.Pill, () =>
        {
            c.PUSHED();
            if (c.menu_on_transition == 0 && c.menu_panel_open == 0) w.Scenes.LoadScene(SceneCatalog.Editor);
        });
        Caption(w, create, "CREATE", 36);
    }
}
