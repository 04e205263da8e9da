using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>What a level's end and pause screens hold beyond their first design: the settings over the pause, and the way back to the menu under the failure's restart button.</summary>
public static class LevelScreens
{
    /// <summary>The settings panel over the pause screen; it closes itself when the pause ends (Escape, resume).</summary>
    public static SettingsPanel Build(World w, ForceDeneme c)
    {
        var settings = SettingsScreen.Build(w, 40, inMenu: false);
        settings.ShowMusicSwitch = () => MusicToggle.Show(w.Store, c.mute_button.GetComponent<Image>(), c.sound_on_sprite, c.sound_off_sprite);
        settings.StaysOpen = () => c.game_is_paused == 1;
        return settings;
    }

    /// <summary>RESTART under the round restart button and a MENU button below it; both fade in with it.</summary>
    public static void FailureButtons(World w, Image restart, ForceDeneme c)
    {
        restart.FadesChildren = true;
        Label(w, restart.GameObject, "RestartCaption", Bottom, new(0, -70), new(400, 70), "RESTART", 54, pivot: Center);
        var menu = Button(w, restart.GameObject, "FailedMenuButton", Bottom, new(0, -200), new(420, 130), Palette.Panel, Sprites.Pill, c.BackToMenuButton, Center);
        Caption(w, menu, "MENU", 60);
    }
}
