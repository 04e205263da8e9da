/*
 * Prepares a level and drives its frames. Awake resets the clock, measures the screen and loads
 * the weapon, bullets and level number, which Start relies on when it shows the weapon and the
 * boss banner. Start also lines up the cameras, finds the controllers and, on arrival from the
 * menu, holds game_mode at Arriving until the curtains are open. Update then takes pause and dodge
 * input, the shot watchdog and aiming in that order, while the shots themselves leave from
 * FixedUpdate.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom;

// Creation, before the first frame and the per-frame work of a level.
public sealed partial class ForceDeneme
{
    public override void Awake()
    {
        Time.TimeScale = 1;
        // Derived from the scale set just above, so the order matters: at scale 1 a physics step
        // is 0.02 s.
        Time.FixedDeltaTime = Time.TimeScale * 0.02f;
        // Height over width, so a landscape screen is below 1: 1920 by 1080 gives 0.5625. The cast
        // keeps the fraction.
        aspect_ratio = (float)Screen.Height / Screen.Width;
        player_parent = GameObject;
        controller_is_me = GameObject;
        middle_of_screen = Screen.Width / 2;
        clickable_area_size = Screen.Width * 0.2f;
        LoadLoadout();
    }

    public override void Start()
    {
        SendStartEvents();
        raycastcamera.FieldOfView = gamecamera.FieldOfView;
        raycastcamera.GameObject.LocalPosition = gamecamera.GameObject.LocalPosition;
        actioncamera.FieldOfView = gamecamera.FieldOfView;
        SetUpLifeBar();
        // Has to come before the next line, which reads the global_controller it fills.
        FindControllers();
        if (global_controller?.GetComponent<GlobalController>() is { came_from_menu: 1 } global) PlayArrivalTransition(global);
        birdseye_cam_position = gamecamera.GameObject.Position;
        birdseye_cam_rotation = gamecamera.GameObject.Rotation;
        PlaceMinimap();
        ActivateWeapon();
        spawn_no_max = bullets_total;
        gunpoint_position = gunpoint.Position;
        combined_mask = LayerMask.Of(layer1, layer2);
        HideDodgeControls();
        ShowMusicToggle();
        ShowBossBanner();
    }

    public override void Update()
    {
        timescale_view = Time.TimeScale;
        pitch_view = SoundEffectSource?.Pitch ?? 0;
        spawn_no_max = bullets_total;
        view_current_active_shots = number_of_shots_fired;
        // Escape and the right button first try to cancel an aim. An Escape that did so is used up
        // and does not pause as well.
        bool cancel = (Input.KeyWentDown("Escape") || Input.KeyWentDown(PointerInput.RightButtonKey)) && CancelAim();
        // Lost focus calls this only while the game is running, so it leaves an existing pause
        // alone.
        if (!cancel && Input.KeyWentDown("Escape") || (Input.FocusLost && game_is_paused == 0)) PauseResumeGame();
        // Runs ahead of ShotWatchdog, which sets the VolleyOver mode it needs, so presses are kept
        // from the following frame on.
        BufferDodgePress();
        PressDodgeButtonsByKey();
        ShotWatchdog();
        // Refreshed before aiming is handled; Place starts the bullets from this copy.
        gunpoint_position = gunpoint.Position;
        if (!HandleAimingInput()) return;
        bulletsno_text.Value = bullets_total.ToString();
        weaponno_text.Value = weapon_type.ToString();
    }

    AudioSource SoundEffectSource => audio_controller?.GetComponent<AudioSource>();

    void SendStartEvents()
    {
        // The stored flag, saved at once, keeps the first-level event from being sent again at
        // later starts.
        if (Store.GetInt(ProgressKeys.first_level_up_logged) == 0)
        {
            Services.LevelReached(1);
            Store.SetInt(ProgressKeys.first_level_up_logged, 1);
            Store.Save();
        }
        int loop = Store.GetInt(ProgressKeys.gameloop_no);
        int level = Store.GetInt(ProgressKeys.gamelevel);
        Services.MissionStarted(ProgressKeys.OverallLevel(level, loop));
    }

    void SetUpLifeBar()
    {
        player_current_life = player_maximum_life;
        // With a single life there is nothing to count down, so the bar is hidden.
        if (player_maximum_life > 1) return;
        player_life_background.Enabled = false;
        player_life_fill.FillAmount = 1;
        player_life_fill.Enabled = false;
    }

    void FindControllers()
    {
        global_controller = Find("GlobalController");
        music_controller = Find("MusicController");
        audio_controller = Find("AudioController");
        if (SoundEffectSource is { } source) source.Pitch = Time.TimeScale;
    }

    /// <summary>Entered from the menu: the bullet flies across and the curtains open before aiming is allowed.</summary>
    void PlayArrivalTransition(GlobalController global)
    {
        game_mode = GameMode.Arriving;
        // Cleared on the controller so that the next level start does not replay the transition
        // unless it is set again.
        global.came_from_menu = 0;
        Tween.MoveLocal(menu_transition_bullet, new Vector3(-2143, -1238, 0), 0.05f)
            .OnComplete(() => Tween.MoveLocal(menu_transition_bullet, new Vector3(2296, 1325, 0), 0.25f));
        menu_transition_parent_top.SetActive(true);
        menu_transition_parent_bottom.SetActive(true);
        Tween.MoveLocalY(menu_transition_parent_top, 2350, 1.5f);
        // This tween's end is what allows aiming; the other curtain and the fades only run beside
        // it.
        Tween.MoveLocalY(menu_transition_parent_bottom, -2350, 1.5f).OnComplete(() => game_mode = GameMode.Aiming);
        Tween.Alpha(menu_transition_top.GetComponent<Image>(), 0, 1.5f);
        Tween.Alpha(menu_transition_bottom.GetComponent<Image>(), 0, 1.5f);
    }

    /// <summary>The minimap sits in the top-right corner, 20 % of the screen tall and 1.5 times as wide as tall.</summary>
    void PlaceMinimap()
    {
        // The width in pixels over the screen's width, as the viewport is in fractions: on 1920 by
        // 1080, 324 / 1920 is about 0.17.
        float w = Screen.Height * 0.2f * 1.5f / Screen.Width;
        minimapcamera.Rect = new ViewportRect(1 - w, 0.8f, w, 0.2f);
    }

    void HideDodgeControls()
    {
        dodge_left_button.SetActive(false);
        dodge_right_button.SetActive(false);
        dodge_timer_background.Enabled = false;
        dodge_tmer_fill.Enabled = false;
    }

    void ShowMusicToggle()
        => MusicToggle.Show(Store, mute_button.GetComponent<Image>(), sound_on_sprite, sound_off_sprite);

    /// <summary>Boss levels (every tenth) announce themselves: the banner scales in, settles and fades out.</summary>
    void ShowBossBanner()
    {
        if (gamelevel % 10 != 0)
        {
            boss_level_banner.SetActive(false);
            return;
        }
        var image = boss_level_banner.GetComponent<Image>();
        // Made transparent and three times its size before it is activated, so it never shows at
        // full strength first.
        image.Color = Color.FromBytes(255, 255, 255, 0);
        boss_level_banner.LocalScale = new Vector3(3, 3, 3);
        boss_level_banner.SetActive(true);
        Tween.Scale(boss_level_banner, Vector3.One, 0.5f);
        // Each step starts when the last ends: 0.5 s in, 1 s almost opaque as the hold, 0.2 s out,
        // then the banner is switched off.
        Tween.Alpha(image, 1, 0.5f).OnComplete(() =>
            Tween.Alpha(image, 0.95f, 1f).OnComplete(() =>
                Tween.Alpha(image, 0, 0.2f).OnComplete(() => boss_level_banner.SetActive(false))));
    }
}
