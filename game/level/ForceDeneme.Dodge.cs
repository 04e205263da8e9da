using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The dodge phase after a volley: the camera flies to the action view, time slows, the enemies fire at the cover,
// the player slides to the next cover before the timer bar runs out, and the camera flies back to aiming.
public sealed partial class ForceDeneme
{
    const float DodgeTimeScale = 0.42f, CameraFlight = 1.2f, DodgeSlide = 1;

    /// <summary>The full-time timer has sent the player back to aiming in this window.</summary>
    bool returnScheduled;

    /// <summary>Called by the shot watchdog once no player bullet is left and enemies still stand.</summary>
    public void SwitchToDodgeCamera()
    {
        ActionView?.FrameIfStale();
        player_dodged = 0;
        late_dodge = 0;
        SetEnemyCanvases(false);
        bottom_corner_UI_parent.SetActive(false);
        SetMusicCardMaskWidth(4000);
        Tween.Rotate(player_parent, Quaternion.Identity, CameraFlight);
        Tween.Rotate(gamecamera.GameObject, actioncamera.GameObject.Rotation, CameraFlight);
        Tween.Move(gamecamera.GameObject, actioncamera.GameObject.Position, CameraFlight).OnComplete(OpenDodgeWindow);
    }

    /// <summary>The action view is reached: buttons for this cover, slow motion, the timers and the draining bar.</summary>
    void OpenDodgeWindow()
    {
        returnScheduled = false;
        gamecamera.Enabled = false;
        actioncamera.Enabled = true;
        ShowDodgeButtons();
        SetTimeScale(DodgeTimeScale);
        StartCoroutine(DodgeTimerCountdownHalf(dodge_timer_max * 0.5f * DodgeTimeScale));
        StartCoroutine(DodgeTimerCountdown(dodge_timer_max * DodgeTimeScale));
        StartCoroutine(DodgeTimerCountdownFailsafe(dodge_timer_max * 2 * DodgeTimeScale));
        dodge_timer_background.Enabled = true;
        dodge_tmer_fill.FillAmount = 1;
        dodge_tmer_fill.Enabled = true;
        Tween.Fill(dodge_tmer_fill, 0, dodge_timer_max * 0.9f * DodgeTimeScale).SetEase(Ease.Linear);
        StartCoroutine(DodgeUIPulseReverse());
        game_mode = GameMode.DodgeWindow;
    }

    /// <summary>Only the ways that lead to another cover; the enemies aim at the one the player stands behind.</summary>
    void ShowDodgeButtons()
    {
        switch (player_cover_no)
        {
            case 3:
                dodge_left_button.SetActive(true);
                current_cover = right_cover;
                break;
            case 2:
                dodge_left_button.SetActive(true);
                dodge_right_button.SetActive(true);
                current_cover = mid_cover;
                break;
            case 1:
                dodge_right_button.SetActive(true);
                current_cover = left_cover;
                break;
        }
    }

    void SetEnemyCanvases(bool active)
    {
        foreach (var enemy in enemylist)
            if (enemy is { IsDestroyed: false } && enemy.GetComponent<Enemy1Script>()?.enemy_canvas is { } canvas) canvas.SetActive(active);
    }

    void SetMusicCardMaskWidth(float width)
    {
        if (song_name_parent.Parent?.GetComponent<RectTransform>() is { } mask) mask.SizeDelta = new Vector2(width, 200);
    }

    float MusicCardMaskWidth => song_name_parent.Parent?.GetComponent<SongNameplateMaskScale>()?.rectwidth ?? 4000;

    void CloseDodgeControls()
    {
        dodge_left_button.SetActive(false);
        dodge_right_button.SetActive(false);
        dodge_timer_background.Enabled = false;
        dodge_tmer_fill.Enabled = false;
        dodge_tmer_fill.FillAmount = 1;
    }

    // ---- the three timers of a window ----

    /// <summary>Half the dodge time: the enemies may open fire.</summary>
    public IEnumerator DodgeTimerCountdownHalf(float dodgecountdown)
    {
        yield return new WaitForSeconds(dodgecountdown);
        if (player_dodged == 0) enemies_shooting = 1;
    }

    /// <summary>The full dodge time: the chance has gone; a player who can take a hit goes back to aiming.</summary>
    public IEnumerator DodgeTimerCountdown(float dodgecountdown)
    {
        yield return new WaitForSeconds(dodgecountdown);
        if (player_dodged == 1) yield break;
        CloseDodgeControls();
        late_dodge = 1;
        if (player_current_life >= 2)
        {
            returnScheduled = true;
            StartCoroutine(ReturnToNormalGameEnum(0.5f));
        }
        StartCoroutine(EnemyNormalizeDelay(0.2f));
    }

    /// <summary>
    /// Twice the dodge time: brings a surviving player back to aiming when neither a dodge nor the full time did.
    /// A return already on its way is left to land, so the camera is not thrown back to the action view.
    /// </summary>
    public IEnumerator DodgeTimerCountdownFailsafe(float dodgecountdown)
    {
        yield return new WaitForSeconds(dodgecountdown);
        if (player_dodged == 1 || returnScheduled) yield break;
        CloseDodgeControls();
        if (game_mode is not (GameMode.VolleyOver or GameMode.DodgeWindow)) yield break;
        player_dodged = 1;
        game_mode = GameMode.Aiming;
        StartCoroutine(ReturnToNormalGameEnum(0.5f));
        StartCoroutine(EnemyNormalizeDelay(0.2f));
    }

    public IEnumerator EnemyNormalizeDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        enemies_shooting = 0;
    }

    public IEnumerator ReturnToNormalGameEnum(float delay)
    {
        yield return new WaitForSeconds(delay);
        ReturnToNormalGameplay();
    }

    // ---- dodging ----

    public void DodgeLeft() => Dodge(-1, "DodgeToLeft");

    public void DodgeRight() => Dodge(1, "DodgeToRight");

    /// <summary>One cover aside: the figure turns into the run and back, the rig (at the top of the scene) slides 12 units; the enemies fire at the empty cover.</summary>
    void Dodge(int side, string trigger)
    {
        player_character.LocalEulerAngles = new Vector3(0, side * 90, 0);
        Tween.RotateLocal(player_character, Quaternion.Identity, DodgeSlide);
        PlayerAnimator?.SetTrigger(trigger);
        enemies_shooting = 1;
        CloseDodgeControls();
        player_cover_no += side;
        Tween.MoveLocalX(mainparent, mainparent.LocalPosition.X + side * LevelScene.CoverSpacing, DodgeSlide);
        if (late_dodge == 1)
        {
            StartCoroutine(ReturnToNormalGameEnum(0.7f));
            StartCoroutine(EnemyNormalizeDelay(0.1f));
        }
        else
        {
            StartCoroutine(ReturnToNormalGameEnum(0.9f));
            StartCoroutine(EnemyNormalizeDelay(0.2f));
        }
        player_dodged = 1;
    }

    // ---- back to aiming ----

    /// <summary>The game camera takes over at the action view and flies back to the bird's-eye view while time speeds up.</summary>
    public void ReturnToNormalGameplay()
    {
        Log("düşmanlar sıkıyor");
        StartCoroutine(TimescaleNormalizeDelay(0));
        CloseDodgeControls();
        gamecamera.GameObject.Position = actioncamera.GameObject.Position;
        gamecamera.GameObject.Rotation = actioncamera.GameObject.Rotation;
        gamecamera.Enabled = true;
        actioncamera.Enabled = false;
        Tween.Rotate(gamecamera.GameObject, birdseye_cam_rotation, CameraFlight);
        Tween.Move(gamecamera.GameObject, birdseye_cam_position, CameraFlight).OnComplete(ResumeAiming);
    }

    void ResumeAiming()
    {
        SetEnemyCanvases(true);
        bottom_corner_UI_parent.SetActive(true);
        SetMusicCardMaskWidth(MusicCardMaskWidth);
        game_mode = GameMode.Aiming;
        player_already_hit = 0;
    }

    /// <summary>Time climbs back by a hundredth a frame; a frozen time scale stops it, a pause holds it.</summary>
    public IEnumerator TimescaleNormalizeDelay(float delay)
    {
        while (Time.TimeScale < 1 && dontchange_timescale != 1)
        {
            if (game_is_paused != 1) SetTimeScale(Time.TimeScale + 0.01f);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    // ---- the timer bar's heartbeat ----

    /// <summary>Shrinks the bar slowly, then hands over to the quick swell while the window lasts.</summary>
    public IEnumerator DodgeUIPulseReverse()
    {
        while (dodge_ui_pulse_scale > 0.95f)
        {
            ApplyDodgePulse(dodge_ui_pulse_scale -= 0.003f);
            yield return WaitForEndOfFrame.Instance;
        }
        if (game_mode is GameMode.VolleyOver or GameMode.DodgeWindow) StartCoroutine(DodgeUIPulse());
        else ApplyDodgePulse(1);
    }

    public IEnumerator DodgeUIPulse()
    {
        while (dodge_ui_pulse_scale < 1.05f)
        {
            ApplyDodgePulse(dodge_ui_pulse_scale += dodge_gui_pulse_rate);
            yield return WaitForEndOfFrame.Instance;
        }
        if (game_mode is GameMode.VolleyOver or GameMode.DodgeWindow) StartCoroutine(DodgeUIPulseReverse());
        else ApplyDodgePulse(1);
    }

    void ApplyDodgePulse(float scale)
    {
        dodge_timer_background.GameObject.LocalScale = new Vector3(scale, scale, 1);
        dodge_tmer_fill.GameObject.LocalScale = new Vector3(scale, scale, 1);
    }
}
