using System.Numerics;
using Carom.Platform;

namespace Carom;

// The card that names the track now playing: it crosses the screen inside its mask, on real time.
public sealed partial class ForceDeneme
{
    static readonly Vector2 CardStart = new(2000, 40), CardEnd = new(-2000, 40);
    const float CardCrossing = 8;

    /// <summary>Called by the music controller (1), the victory (9) and the failure (10); a new card replaces a running one.</summary>
    public void ShowMusicPlayingCard(int track_no)
    {
        if (Store.GetInt(ProgressKeys.music_volume_multiplier) <= 0) return;
        if (MusicCredits.LevelCardLine(track_no) is { } line) song_name_text.Value = line;
        var card = song_name_parent.GetComponent<RectTransform>();
        if (song_name_movement_tween != null)
        {
            song_name_movement_tween.Stop();
            card.AnchoredPosition = CardStart;
        }
        song_name_movement_tween = Tween.AnchoredPosition(card, CardEnd, CardCrossing).SetEase(Ease.Linear).SetRealTime()
            .OnComplete(() => card.AnchoredPosition = CardStart);
    }
}
