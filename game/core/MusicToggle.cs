using Carom.Platform;

namespace Carom;

/// <summary>The music on/off setting and the speaker button that shows it, shared by the menu and the levels.</summary>
public static class MusicToggle
{
    /// <summary>The button shows the stored setting: on for 1, off for 0; any other value leaves its picture alone.</summary>
    public static void Show(ProgressStore store, Image button, Sprite on, Sprite off)
    {
        switch (store.GetInt(ProgressKeys.music_volume_multiplier))
        {
            case 1: button.Sprite = on; break;
            case 0: button.Sprite = off; break;
        }
    }

    /// <summary>Switches the music off or on (not flushed: the music controller reads the key every frame) and shows it.</summary>
    public static void Flip(ProgressStore store, Image button, Sprite on, Sprite off)
    {
        switch (store.GetInt(ProgressKeys.music_volume_multiplier))
        {
            case 1: store.SetInt(ProgressKeys.music_volume_multiplier, 0); break;
            case 0: store.SetInt(ProgressKeys.music_volume_multiplier, 1); break;
            default: return;
        }
        Show(store, button, on, off);
    }
}
