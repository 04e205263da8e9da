using System.Collections;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Plays one music clip at a time through its own source on "MusicController", for the whole run: a short
/// fade-out and a fade-in between clips, the scene's music a moment after each scene load, and the scene's
/// now-playing card. The audible volume is the fade level times the stored music switch, read every frame.
/// </summary>
public sealed class MusicControllerScript : Behaviour
{
    /// <summary>The surviving instance's object.</summary>
    public static GameObject MusicController;

    public float music_volume_multiplier;
    public float music_volume;
    public AudioClip game_over_music, level_complete_music, main_menu_music;
    public AudioClip track_1, track_2, track_3;
    public AudioClip curret_playing;
    public int already_playing;
    public AudioSource audiosource;
    public Coroutine audiofinish, audiofadein, audiofadeoutplaynext;
    public SceneInfo loadedscene;
    public int frame_delay;

    const float StartVolume = 0.05f, FadeInSeconds = 1, FadeOutSeconds = 0.5f, SceneSettleSeconds = 0.02f, LongestStepFrame = 0.05f;

    /// <summary>Real length of the frame before this one, kept for the fades (see <see cref="Step"/>).</summary>
    float previousFrameSeconds = 1 / 60f;

    public override void Awake()
    {
        GameObject.KeepAcrossLoads();
        if (MusicController != null && !MusicController.IsDestroyed)
        {
            Destroy(GameObject);
            return; // a copy going away neither plays nor listens
        }
        MusicController = GameObject;
        audiosource = GameObject.GetComponent<AudioSource>();
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDestroy()
    {
        if (MusicController == GameObject) Scenes.SceneLoaded -= OnSceneLoaded;
    }

    public override void Update()
    {
        music_volume_multiplier = Store.GetInt(ProgressKeys.music_volume_multiplier);
        ApplyVolume();
        if (frame_delay > 0)
        {
            frame_delay--;
            StartCoroutine(SceneLoadEventsDelay());
        }
    }

    void ApplyVolume() => audiosource.Volume = music_volume * music_volume_multiplier;

    public void OnSceneLoaded(SceneInfo scene)
    {
        loadedscene = scene;
        frame_delay = 1;
    }

    /// <summary>Chooses the scene's music once its controllers have started, and has the scene show the card.</summary>
    public IEnumerator SceneLoadEventsDelay()
    {
        yield return new WaitForSeconds(SceneSettleSeconds);
        if (loadedscene.BuildIndex == SceneCatalog.Menu)
        {
            if (curret_playing == main_menu_music) yield break;
            PlayChosenMusic(main_menu_music);
            Find("MenuController").GetComponent<MenuController>().ShowMusicPlayingCard();
        }
        else if (SceneCatalog.PlaysLevel(loadedscene.BuildIndex))
        {
            // Nothing ever played (the run began in a level): the level stays silent.
            if (curret_playing == null || curret_playing == track_1 || curret_playing == track_2 || curret_playing == track_3) yield break;
            PlayChosenMusic(track_1);
            Find("PlayerParent").GetComponent<ForceDeneme>().ShowMusicPlayingCard(1);
        }
    }

    /// <summary>Fades out what plays and then starts the clip; from silence, starts it at once.</summary>
    public void PlayChosenMusic(AudioClip clip)
    {
        if (already_playing == 1)
        {
            StopCoroutine(audiofadeoutplaynext);
            audiofadeoutplaynext = StartCoroutine(AudioFadeOutAndPlayNext(0, FadeOutSeconds, clip));
            return;
        }
        MusicLibrary.WaitUntilRendered(clip);
        audiosource.Clip = clip;
        audiosource.Loop = !IsSting(clip);
        audiosource.Play();
        music_volume = StartVolume;
        audiosource.Volume = music_volume_multiplier * StartVolume;
        audiofadein = StartCoroutine(AudioFadeIn(1, FadeInSeconds));
        curret_playing = clip;
        already_playing = 1;
        audiofinish = StartCoroutine(AudioFinishedPlaying(clip.Length));
    }

    /// <summary>The level-complete and game-over music play once; every other clip loops.</summary>
    bool IsSting(AudioClip clip) => clip == level_complete_music || clip == game_over_music;

    /// <summary>Steps once per rendered frame, by a step fixed from the first frame's real length: real time, whatever the time scale.</summary>
    public IEnumerator AudioFadeIn(float volume, float fadeduration)
    {
        float step = Step(fadeduration);
        while (music_volume < volume)
        {
            music_volume += step;
            ApplyVolume();
            yield return WaitForEndOfFrame.Instance;
        }
        music_volume = volume;
        ApplyVolume();
    }

    public IEnumerator AudioFadeOutAndPlayNext(float volume, float fadeduration, AudioClip playnext)
    {
        float step = Step(fadeduration);
        while (music_volume > volume)
        {
            music_volume -= step;
            ApplyVolume();
            yield return WaitForEndOfFrame.Instance;
        }
        music_volume = volume;
        ApplyVolume();
        already_playing = 0;
        audiosource.Stop();
        StopCoroutine(audiofinish);
        StopCoroutine(audiofadein);
        PlayChosenMusic(playnext);
    }

    /// <summary>
    /// The fade's step from the frame it starts in, or from the frame before when that was shorter, and never from
    /// more than a twentieth of a second: the first frames of a scene can take half a second (the menu building its
    /// pictures), and a step made from one would turn the fade into a jump.
    /// </summary>
    float Step(float fadeduration) => 1 / fadeduration * Math.Min(Math.Min(Time.UnscaledDeltaTime, previousFrameSeconds), LongestStepFrame);

    public override void LateUpdate() => previousFrameSeconds = Time.UnscaledDeltaTime;

    /// <summary>After the clip's length (scaled time) the controller counts as silent; the clip itself is left alone.</summary>
    public IEnumerator AudioFinishedPlaying(float clip_length)
    {
        yield return new WaitForSeconds(clip_length);
        already_playing = 0;
    }

    public override IEnumerable<(string, object)> Inspect() =>
        [("curret_playing", curret_playing?.Name), ("already_playing", already_playing), ("music_volume", music_volume),
         ("music_volume_multiplier", music_volume_multiplier)];
}
