using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The music toggle and the now-playing card of the menu (the music itself is the music controller's).
public sealed partial class MenuController
{
    /// <summary>Switches the music off or on; the music controller reads the key every frame. Not flushed here.</summary>
    public void MuteMusicButton()
        => MusicToggle.Flip(Store, mute_button.GetComponent<Image>(), sound_on_sprite, sound_off_sprite);

    /// <summary>Slides the card in (real time, so slow motion never holds it), then hides it after five seconds; not while the music is off.</summary>
    public void ShowMusicPlayingCard()
    {
        if (Store.GetInt(ProgressKeys.music_volume_multiplier) <= 0) return;
        Tween.AnchoredPosition(song_name_parent, Vector2.Zero, 0.8f).SetEase(Ease.OutBack).SetRealTime()
            .OnComplete(() => StartCoroutine(HideMusicPlayingCard(5)));
    }

    public IEnumerator HideMusicPlayingCard(float shown_duration)
    {
        yield return new WaitForSeconds(shown_duration);
        Tween.AnchoredPosition(song_name_parent, new Vector2(-1000, 0), 0.8f).SetEase(Ease.InBack).SetRealTime();
    }
}
