using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// Player damage and the failed mission.
public sealed partial class ForceDeneme
{
    /// <summary>
    /// An enemy shot reached the player's line. It counts only in the dodge window before the view flies back, for a
    /// player who stayed behind the cover, once per window; the last life point is fatal.
    /// </summary>
    public void CheckPlayerHit()
    {
        if (game_mode != GameMode.DodgeWindow || player_already_hit != 0 || player_dodged != 0 || returning) return;
        CloseDodgeControls(); // hit where he stood: no running off afterwards
        if (player_current_life >= 2)
        {
            PlayerAnimator?.SetTrigger("PlayerHit");
            LoseLifePoint();
            return;
        }
        game_mode = GameMode.PlayerDead;
        PlayerAnimator?.SetTrigger("PlayerDeath");
        LoseLifePoint();
        Tween.MoveLocalZ(player_parent, player_character.Position.Z - 3, 1);
        Tween.MoveLocalZ(action_camera_parent, action_camera_parent.Position.Z - 3, 1);
        ThrowWeaponAway();
        minimapcamera.Enabled = false;
        MissionFailed();
    }

    void LoseLifePoint()
    {
        player_current_life -= 1;
        Tween.Fill(player_life_fill, (float)player_current_life / player_maximum_life, 1);
        player_already_hit = 1;
    }

    /// <summary>The weapon flies out of the player's hands and falls.</summary>
    void ThrowWeaponAway()
    {
        var box = active_weapon.AddComponent<BoxCollider>();
        box.Size = new Vector3(35, 5, 2);
        box.Center = new Vector3(4, -2, 0);
        var body = active_weapon.AddComponent<Rigidbody>();
        active_weapon.SetParent(null, keepWorldPose: true);
        body.AddImpulse(new Vector3(10, 2, -6));
    }

    /// <summary>Where the failure's spin holds the action camera under its pivot: high over the fallen figure, looking down.</summary>
    public static readonly Vector3 FallenView = new(0, 40, -20);
    public const float FallenPitch = 55;

    /// <summary>
    /// The mission is lost, by a fatal hit or a dead hostage (the cause is already in <see cref="hostage_down"/>):
    /// the camera rises into a slow spin, the banners follow, the weapons fall silent.
    /// </summary>
    public void MissionFailed()
    {
        Services.MissionFailed();
        var camera = actioncamera.GameObject;
        Tween.MoveLocalZ(camera, FallenView.Z, 2);
        Tween.MoveLocalY(camera, FallenView.Y, 2);
        Tween.RotateLocal(camera, Rotations.Euler(FallenPitch, 0, 0), 2);
        StartCoroutine(MissionFailedCameraRotate());
        StartCoroutine(MissionFailedDelay());
        StartCoroutine(MuteSoundsAfterDelay());
        bottom_corner_UI_parent.SetActive(false);
        SetMusicCardMaskWidth(4000);
        if (aspect_ratio <= 1.5f)
        {
            Tween.AnchoredPosition(side_curtain_left.GetComponent<RectTransform>(), new Vector2(-770, 0), 1);
            Tween.AnchoredPosition(side_curtain_right.GetComponent<RectTransform>(), new Vector2(770, 0), 1);
        }
        var music = music_controller.GetComponent<MusicControllerScript>();
        music.PlayChosenMusic(music.game_over_music);
        ShowMusicPlayingCard(10);
    }

    /// <summary>Turns the camera's pivot at 120° a second of scaled time, for as long as the scene lasts.</summary>
    public IEnumerator MissionFailedCameraRotate()
    {
        while (action_camera_parent_rotation < 360)
        {
            action_camera_parent_rotation += 120 * Time.DeltaTime;
            if (action_camera_parent_rotation >= 360) action_camera_parent_rotation -= 360;
            action_camera_parent.LocalEulerAngles = new Vector3(0, action_camera_parent_rotation, 0);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>A second after the failure: the cause drops in, the background dims, the banner and the restart button follow.</summary>
    public IEnumerator MissionFailedDelay()
    {
        yield return new WaitForSeconds(1);
        var cause = hostage_down switch { 0 => mission_failed_agent_down, 1 => mission_failed_hostage_down, _ => null };
        if (cause == null) yield break;
        var image = cause.GetComponent<Image>();
        image.Color = Color.FromBytes(255, 255, 255, 0);
        cause.LocalScale = new Vector3(3, 3, 3);
        Tween.Alpha(image, 1, 0.2f);
        Tween.Scale(cause, Vector3.One, 0.2f);
        cause.SetActive(true);
        var background = mission_failed_background.GetComponent<Image>();
        Tween.Alpha(background, 0.5f, 0.1f).OnComplete(ShowFailedBanner);
        mission_failed_background.SetActive(true);
    }

    void ShowFailedBanner()
    {
        var banner = mission_failed_banner.GetComponent<Image>();
        banner.Color = Color.FromBytes(255, 255, 255, 0);
        mission_failed_banner.LocalScale = new Vector3(3, 3, 3);
        Tween.Alpha(banner, 1, 0.2f);
        var restart = mission_failed_restart_button.GetComponent<Image>();
        restart.Color = Color.FromBytes(255, 255, 255, 0);
        Tween.Alpha(restart, 1, 0.2f).SetEase(Ease.InExpo);
        mission_failed_restart_button.SetActive(true);
        Tween.Scale(mission_failed_banner, Vector3.One, 0.2f);
        mission_failed_banner.SetActive(true);
    }

    public void LogMissionFailed() => Services.MissionFailed();
}
