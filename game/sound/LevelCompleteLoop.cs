using Carom.Platform;

namespace Carom;

/// <summary>
/// Once the win's sting has played out, a quiet loop (the menu's tune, hushed) plays under the level-complete
/// screen through the music controller, so music volume and the mute apply; the claim's load of the menu ends it.
/// </summary>
public sealed class LevelCompleteLoop : Behaviour
{
    public AudioClip loop;

    ForceDeneme c;
    MusicControllerScript music;
    bool started;

    public override void Start()
    {
        c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        music = Find("MusicController")?.GetComponent<MusicControllerScript>();
    }

    public override void LateUpdate()
    {
        if (started || loop == null || c is not { all_enemies_killed: 1 } || music?.audiosource == null) return;
        // The sting must have started and ended: it plays once, so its source falls silent.
        if (music.curret_playing != music.level_complete_music || music.audiosource.IsPlaying) return;
        started = true;
        music.PlayChosenMusic(loop);
    }
}
