using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// Victory: the hostages cheer, the player turns round, the camera pans, the level-complete screen builds up,
// and the claim pays out and goes back to the menu.
public sealed partial class ForceDeneme
{
    const int RewardGold = 100, RewardBullets = 1, LevelsPerPass = 20;
    /// <summary>Where the victory pan holds the action camera under its pivot: low behind the agent, looking a little up.</summary>
    public static readonly Vector3 VictoryView = new(0, 1, -20);
    public const float VictoryPitch = -10;

    /// <summary>Called after every enemy death; the level is won once none is left.</summary>
    public void CheckEnemyRemaining()
    {
        if (number_of_enemies > 0 || all_enemies_killed == 1) return;
        ActionView?.FrameIfStale(); // the pan's flight sets out from the action view as the volley left it
        foreach (var hostage in hostagelist) hostage?.GetComponent<Enemy1Script>()?.HostageCheer();
        game_mode = GameMode.Decided;
        all_enemies_killed = 1;
        player_parent.LocalEulerAngles = new Vector3(0, 180, 0);
        PlayerAnimator?.SetTrigger("PlayerVictory");
        minimapcamera.Enabled = false;
        gamecamera.Enabled = false;
        actioncamera.FieldOfView = 60;
        actioncamera.Enabled = true;
        bottom_corner_UI_parent.SetActive(false);
        if (song_name_parent.Parent?.GetComponent<RectTransform>() is { } mask) mask.SizeDelta = new Vector2(4000, 200);
        action_camera_parent.LocalEulerAngles = new Vector3(0, -30, 0);
        action_camera_parent_rotation = -30;
        Tween.MoveLocal(actioncamera.GameObject, VictoryView, 2);
        Tween.RotateLocal(actioncamera.GameObject, Rotations.Euler(VictoryPitch, 0, 0), 2);
        var music = music_controller.GetComponent<MusicControllerScript>();
        music.PlayChosenMusic(music.level_complete_music);
        StartCoroutine(MuteSoundsAfterDelay());
        StartCoroutine(MissionCompleteCameraRotate(1));
        StartCoroutine(MissionCompleteUI());
        ShowMusicPlayingCard(9);
        RateTheWin();
    }

    /// <summary>Pans the action camera between −30° and +30° at 10° a second, for as long as the scene lasts.</summary>
    public IEnumerator MissionCompleteCameraRotate(int rot_dir)
    {
        if (rot_dir is not (1 or -1)) yield break;
        while (rot_dir == 1 ? action_camera_parent_rotation < 30 : action_camera_parent_rotation > -30)
        {
            action_camera_parent_rotation += rot_dir * 10 * Time.DeltaTime;
            action_camera_parent.LocalEulerAngles = new Vector3(0, action_camera_parent_rotation, 0);
            yield return WaitForEndOfFrame.Instance;
        }
        StartCoroutine(MissionCompleteCameraRotate(-rot_dir));
    }

    /// <summary>A second after the win: the background dims, the banner drops in, the rewards slide in, the claim fades up.</summary>
    public IEnumerator MissionCompleteUI()
    {
        yield return new WaitForSeconds(1);
        var banner = level_complete_banner.GetComponent<Image>();
        banner.Color = Color.FromBytes(255, 255, 255, 0);
        level_complete_banner.LocalScale = new Vector3(3, 3, 3);
        claim_button.SetActive(false);
        var background = level_complete_background.GetComponent<Image>();
        background.Color = Color.FromBytes(0, 0, 0, 0);
        level_complete_background.SetActive(true);
        Tween.Alpha(background, 0.3f, 0.3f).OnComplete(() =>
        {
            StartCoroutine(VictoryBackgroundDisco(Random.Range(1, 4), 1));
            Tween.Alpha(banner, 1, 0.2f);
            Tween.Scale(level_complete_banner, Vector3.One, 0.2f).OnComplete(() =>
            {
                SlideInRewards();
                ShowStars();
            });
        });
    }

    void SlideInRewards() =>
        Tween.MoveLocalX(bullets_earned_UI, 0, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            Tween.MoveLocalX(coins_earned_UI, 0, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                var claim = claim_button.GetComponent<Image>();
                claim.Color = Color.FromBytes(255, 255, 255, 0);
                claim_button.SetActive(true);
                Tween.Alpha(claim, 1, 0.8f).SetEase(Ease.InExpo);
            }));

    /// <summary>
    /// Drifts one colour channel of the dimmed background, a hundredth a frame: up to 0.4 from below 0.35,
    /// otherwise down past 0; then another channel, drawn at random.
    /// </summary>
    public IEnumerator VictoryBackgroundDisco(int colorchannel, int change_direction)
    {
        if (colorchannel is not (1 or 2 or 3)) yield break;
        var image = level_complete_background.GetComponent<Image>();
        change_direction = Channel(image.Color, colorchannel) < 0.35f ? 1 : -1;
        while (change_direction == 1 ? Channel(image.Color, colorchannel) < 0.4f : Channel(image.Color, colorchannel) >= 0)
        {
            image.Color = WithChannel(image.Color, colorchannel, Channel(image.Color, colorchannel) + change_direction * 0.01f) with { A = 0.3f };
            yield return WaitForEndOfFrame.Instance;
        }
        StartCoroutine(VictoryBackgroundDisco(Random.Range(1, 4), 1));
    }

    static float Channel(Color c, int channel) => channel switch { 1 => c.R, 2 => c.G, _ => c.B };

    static Color WithChannel(Color c, int channel, float value) => channel switch
    {
        1 => c with { R = value },
        2 => c with { G = value },
        _ => c with { B = value },
    };

    /// <summary>The claim button: 100 gold and a bullet, the next level (a new pass after 20), and back to the menu.</summary>
    public void ClaimRewardsEndLevel()
    {
        if (level_completion_initiated == 1) return;
        int pass = Store.GetInt(ProgressKeys.gameloop_no);
        level_completion_initiated = 1;
        if (CustomLevel.IsPlaying(Scenes))
        {
            ClaimOwnLevel();
            return;
        }
        LevelStars.Record(Store, PlayedLevel, stars_earned);
        if (IsReplay)
        {
            ClaimReplay();
            return;
        }
        Store.SetInt(ProgressKeys.total_gold, Store.GetInt(ProgressKeys.total_gold) + RewardGold);
        gamelevel = Store.GetInt(ProgressKeys.gamelevel) + 1;
        // One save for the whole claim: a crash part-way never pays the reward without moving the level on.
        if (gamelevel > LevelsPerPass)
        {
            Store.SetInt(ProgressKeys.gameloop_no, pass + 1);
            gamelevel = 1;
        }
        Store.SetInt(ProgressKeys.gamelevel, gamelevel);
        bullets_total = Store.GetInt(ProgressKeys.total_bullets) + RewardBullets;
        Store.SetInt(ProgressKeys.total_bullets, bullets_total);
        Store.Save();
        Services.LevelReached(ProgressKeys.OverallLevel(gamelevel, Store.GetInt(ProgressKeys.gameloop_no)));
        Services.MissionComplete();
        Scenes.LoadScene(SceneCatalog.Menu);
    }

    public void LogMissionComplete() => Services.MissionComplete();
}
