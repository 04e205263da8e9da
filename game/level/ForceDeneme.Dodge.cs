using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The dodge phase after a volley: the camera flies to the action view, time slows, the enemies fire at the cover,
// the player slides to the next cover before the timer bar runs out, and the camera flies back to aiming.
public sealed partial class ForceDeneme
{
    const float DodgeTimeScale = 0.42f, CameraFlight = 1.2f, DodgeSlide = 1;
    /// <summary>After the last shot of a window has landed, the view stays this long (real seconds) before flying back.</summary>
    const float LandedBeat = 0.35f;
    /// <summary>A shot lost on its way (its thrower fell mid-throw) holds the view no longer than this, in real seconds.</summary>
    const float LongestWaitForShots = 12;

    /// <summary>A way back to aiming is on its way in this window: no other timer starts one.</summary>
    bool returnScheduled;
    /// <summary>The camera has begun its flight back: shots no longer count.</summary>
    bool returning;
    /// <summary>Time has begun to climb back to full speed in this window.</summary>
    bool timeClimbing;
    /// <summary>Once the choice is made, the slow motion holds this long (real seconds) before time may climb back while the shots land.</summary>
    const float SlowAfterChoice = 0.6f;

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
        returning = false;
        timeClimbing = false;
        gamecamera.Enabled = false;
        actioncamera.Enabled = true;
        ShowDodgeButtons();
        PlanEnemyShots();
        PlaceDodgeTimer();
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
        TakeBufferedDodge();
    }

    /// <summary>Every standing enemy plans its one shot at the cover; the cover is under fire if any of them reaches it.</summary>
    public void PlanEnemyShots()
    {
        enemy_shots_pending = 0;
        cover_under_fire = 0;
        var cover = current_cover.Position;
        foreach (var e in enemylist)
        {
            if (e is not { IsDestroyed: false } || e.GetComponent<Enemy1Script>() is not { } enemy) continue;
            enemy.PlanShot(cover, DodgeTimeScale / 60);
            if (enemy.planned_shot == 1 && enemy.shot_reaches == 1) cover_under_fire = 1;
        }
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

    /// <summary>The full dodge time: the chance has gone; the shots land, then a player still standing goes back to aiming.</summary>
    public IEnumerator DodgeTimerCountdown(float dodgecountdown)
    {
        yield return new WaitForSeconds(dodgecountdown);
        if (player_dodged == 1) yield break;
        CloseDodgeControls();
        late_dodge = 1;
        StartCoroutine(EnemyNormalizeDelay(0.2f));
        ReturnOnceShotsLand();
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
        StartCoroutine(EnemyNormalizeDelay(0.2f));
        ReturnOnceShotsLand();
    }

    public IEnumerator EnemyNormalizeDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        enemies_shooting = 0;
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
        StartCoroutine(EnemyNormalizeDelay(late_dodge == 1 ? 0.1f : 0.2f));
        player_dodged = 1;
        ReturnOnceShotsLand();
    }

    void ReturnOnceShotsLand()
    {
        if (returnScheduled) return;
        returnScheduled = true;
        StartCoroutine(ReturnWhenShotsLanded());
    }

    /// <summary>
    /// The view stays on the dodge until the enemies have stopped opening fire and every shot they began has landed,
    /// then a moment more, then flies back to aiming (unless the player fell or the level was decided meanwhile).
    /// </summary>
    public IEnumerator ReturnWhenShotsLanded()
    {
        while (game_mode == GameMode.VolleyOver) yield return null; // a dodge made before the view arrived
        yield return new WaitForSecondsRealtime(SlowAfterChoice);
        double waitedFrom = Time.RealTime;
        while ((enemies_shooting != 0 || enemy_shots_pending > 0 || ShotsWindingUp()) && Time.RealTime - waitedFrom < LongestWaitForShots)
        {
            // A player out of harm's way watches the shots land at full speed; one about to be hit sees it slowly.
            if (player_dodged == 1 || cover_under_fire == 0 || player_already_hit == 1) ClimbBackToFullSpeed();
            yield return null;
        }
        yield return new WaitForSecondsRealtime(LandedBeat);
        if (game_mode == GameMode.DodgeWindow) ReturnToNormalGameplay();
    }

    /// <summary>Some enemy has a planned shot still to begin while the go-ahead lasts.</summary>
    bool ShotsWindingUp()
    {
        if (enemies_shooting == 0) return false;
        foreach (var e in enemylist)
            if (e is { IsDestroyed: false } && e.GetComponent<Enemy1Script>() is { planned_shot: 1 }) return true;
        return false;
    }

    // ---- back to aiming ----

    /// <summary>The game camera takes over at the action view and flies back to the bird's-eye view while time speeds up.</summary>
    public void ReturnToNormalGameplay()
    {
        returning = true;
        Log("düşmanlar sıkıyor");
        ClimbBackToFullSpeed();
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
        aimAllowedFrom = Time.RealTime + AimGrace;
    }

    void ClimbBackToFullSpeed()
    {
        if (timeClimbing) return;
        timeClimbing = true;
        StartCoroutine(TimescaleNormalizeDelay(0));
    }

    /// <summary>Time climbs back by a hundredth a frame; a frozen time scale or a fall stops it, a pause holds it.</summary>
    public IEnumerator TimescaleNormalizeDelay(float delay)
    {
        while (Time.TimeScale < 1 && dontchange_timescale != 1 && game_mode != GameMode.PlayerDead)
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
