using Carom.Platform;

namespace Carom;

/// <summary>
/// The level's sounds beyond the sound-effect controller's, on their own source so that one keeps its exact
/// behaviour: clicks of the level's buttons, coins on claiming, a shed armour piece, a body hitting the floor,
/// the dodge run and the hit of a failed mission. Nothing here draws from the world's random source.
/// </summary>
public sealed class LevelSounds : Behaviour
{
    public AudioClip click, coins, armour_shed, body_fall, dodge_run, failure_hit;

    static readonly string[] ClickingButtons = ["MuteButton", "PauseButton", "ResumeButton", "BackToMenuButton", "RestartButton"];

    AudioSource source;
    ForceDeneme controller;
    int coverSeen;
    bool failureHeard;

    public override void Start()
    {
        source = GameObject.GetComponent<AudioSource>();
        controller = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        coverSeen = controller?.player_cover_no ?? 0;
        foreach (var name in ClickingButtons) Before(name, () => Play(click, 0.6f));
        Before("ClaimButton", () =>
        {
            if (controller is { level_completion_initiated: 0 }) Play(coins, 0.9f);
        });
    }

    /// <summary>The dodge run starts as the cover changes; the hit falls as the mission is lost.</summary>
    public override void LateUpdate()
    {
        if (controller == null) return;
        if (controller.player_cover_no != coverSeen)
        {
            coverSeen = controller.player_cover_no;
            Play(dodge_run, 0.8f);
        }
        if (!failureHeard && (controller.game_mode == GameMode.PlayerDead || controller.hostage_down == 1))
        {
            failureHeard = true;
            Play(failure_hit, 1);
        }
    }

    public void ArmourShed() => Play(armour_shed, 0.5f);

    public void BodyFall() => Play(body_fall, 0.8f);

    void Play(AudioClip clip, float volume) => source?.PlayOneShot(clip, volume);

    /// <summary>Sounds a button's press before its own work (which may leave the scene).</summary>
    void Before(string button, Action sound)
    {
        if (Find(button)?.GetComponent<Button>() is not { } b) return;
        var work = b.OnClick;
        b.OnClick = () =>
        {
            sound();
            work?.Invoke();
        };
    }
}
