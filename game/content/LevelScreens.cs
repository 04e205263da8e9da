using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>What a level's end and pause screens hold beyond their first design: the settings over the pause, and the way back to the menu under the failure's restart button.</summary>
public static class LevelScreens
{
    /// <summary>The settings panel on the pause screen's canvas, over the pause; it closes itself when the pause ends (Escape, resume).</summary>
    public static SettingsPanel Build(World w, GameObject pauseCanvas, ForceDeneme c)
    {
        var settings = SettingsScreen.Build(w, pauseCanvas, inMenu: false);
        settings.ShowMusicSwitch = () => MusicToggle.Show(w.Store, c.mute_button.GetComponent<Image>(), c.sound_on_sprite, c.sound_off_sprite);
        settings.StaysOpen = () => c.game_is_paused == 1;
        return settings;
    }

    /// <summary>
    /// A round MENU button beside the round restart button, each captioned under it; both fade in with the restart
    /// button, and both stay above the fallen agent, whom the failure's view frames below them.
    /// </summary>
    public static void FailureButtons(World w, Image restart, ForceDeneme c)
    {
        restart.FadesChildren = true;
        Label(w, restart.GameObject, "RestartCaption", Bottom, new(0, -50), new(300, 64), "RESTART", 50, pivot: Center);
        var menu = Button(w, restart.GameObject, "FailedMenuButton", Center, new(320, 0), new(240, 240), Color.White, SettingsSprites.Menu, c.BackToMenuButton);
        Label(w, menu, "MenuCaption", Bottom, new(0, -50), new(300, 64), "MENU", 50, pivot: Center);
    }
}
