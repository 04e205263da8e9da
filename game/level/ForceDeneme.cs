using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The level controller, on "PlayerParent": the whole state of a level scene. Split by concern into partial
/// files: start-up, loadout, debug buttons, and (with later systems) aiming, firing, dodge, damage, kill cam, victory.
/// </summary>
public sealed partial class ForceDeneme : Behaviour
{
    // ---- level, pause and read-outs ----
    public int gamelevel;
    /// <summary>
    /// Set to 1 by ClaimRewardsEndLevel before it pays, so a second press returns early and the
    /// reward isn't paid twice.
    /// </summary>
    public int level_completion_initiated;
    /// <summary>
    /// While this is 1 the slow-motion recovery waits without raising the time scale, which would
    /// otherwise creep up during a pause.
    /// </summary>
    public int game_is_paused;
    public float saved_timescale;
    public float timescale_view, pitch_view;
    public int view_current_active_shots;
    public int spawn_no_max;
    public float aspect_ratio;
    /// <summary>
    /// A non-zero value ends a running slow-motion recovery for good: going back to 0 resumes
    /// nothing until the coroutine is started again.
    /// </summary>
    public int dontchange_timescale;

    // ---- modes and volley bookkeeping ----
    /// <summary>The level's phase, one of <see cref="GameMode"/>.</summary>
    public int game_mode;
    public int player_mode;
    public int aiming_locked;
    public int shooting_started;
    public int spawnning;
    public int number_of_shots_check_frequency = 30;
    /// <summary>Player bullets alive.</summary>
    public static int number_of_shots_fired;
    /// <summary>The player bullets alive in this level, each listed while it flies.</summary>
    internal List<DestroyBullet> LiveBullets { get; } = new();
    public static int number_of_shots_previous_check;

    // ---- weapon and volley ----
    public int weapon_type = 1;
    /// <summary>
    /// Update copies this to spawn_no_max; the claim sets it to the stored total plus 1 and stores
    /// that.
    /// </summary>
    public int bullets_total;
    public GameObject active_weapon;
    public GameObject weapon_1_object, weapon_2_object, weapon_3_object, weapon_4_object, weapon_5_object, weapon_6_object,
        weapon_7_object, weapon_8_object, weapon_9_object, weapon_10_object, weapon_11_object;
    public GameObject minigun_motor;
    public GameObject bullet_1, bullet_2, bullet_3, bullet_4, bullet_5, bullet_6, bullet_7, bullet_8, bullet_10, bullet_11, bullet_12, bullet_13;
    public GameObject testbullet, testbullet2;
    public int testvariable;
    public GameObject spawnedbullet;
    public int spawn_no;
    public float spawn_timer;
    public float spawn_timer_max = 2;
    public float sweep_angle = -3;
    public int sweep_dir = 1;
    public int burst_no = 1;
    public int burst_cooldown = 15;
    public int minigun_barrel_no = 1;
    public GameObject barrel_left, barrel_right;
    public GameObject minigun_barrel_1, minigun_barrel_2, minigun_barrel_3, minigun_barrel_4, minigun_barrel_5, minigun_barrel_6;
    public float force = 10;
    public int glock_shooting, mac10_shooting, ak47_shooting, ump_shooting, minigun_shooting;

    /// <summary>
    /// Position and angles form a pair for each kind of weapon: x 2.54 goes with a turn of -25, the
    /// rifle's x -2 with +23, so each view turns back inward. Change both together.
    /// </summary>
    Vector3 cam_pos_pistol = new(2.54f, 1.41f, -3.1f);
    Vector3 cam_rot_pistol = new(10, -25, 0);
    Vector3 cam_pos_rifle = new(-2, 1, -3.2f);
    Vector3 cam_rot_rifle = new(9, 23, 0);
    Vector3 cam_pos_minigun = new(2.55f, 1.59f, -3.6f);
    Vector3 cam_rot_minigun = new(9, -24, 0);

    // ---- aiming and preview ----
    public int aiming_method = 1;
    public float middle_of_screen;
    public float clickable_area_size;
    public int click_xposition_saved;
    public float click_xposition;
    public GameObject gunpoint, gunpoint_parent, raycasttargetobject;
    public Vector3 gunpoint_position;
    public Vector3 mouse_direction;
    public Vector3 current_edited_position;
    public LayerMask clickMask, obstacles;
    /// <summary>
    /// Built in Start from layer1 and layer2; changing those afterwards doesn't alter it.
    /// </summary>
    LayerMask combined_mask;
    int layer1 = 14, layer2 = 15;
    public float spherecast_radius = 1;
    public float ray_length_remaining, ray_length_remaining_max = 50;
    public int ray_bounces_remaining, ray_bounces_remaining_max;
    public float dot_spawn_length;
    public GameObject trajectory_ball;
    public float trajectory_space = 2;
    public Vector3 hit_position, trajectory_bounce_normal, reflected_vector, translated_hit_point;
    public GameObject bottom_border;

    // ---- player, cameras and scene objects ----
    public GameObject player_parent;
    public GameObject player_character;
    public GameObject mainparent;
    public static GameObject controller_is_me;
    public GameObject audio_controller, music_controller, global_controller;
    public Camera gamecamera, minimapcamera, raycastcamera, actioncamera;
    public GameObject action_camera_parent;
    /// <summary>Frames the action view on demand: the flight to the dodge view and the close-ups ask for it as they set out.</summary>
    public ActionViewFraming ActionView { get; internal set; }
    /// <summary>
    /// Signed degrees, kept apart from the pivot's own angles so the pan can compare it with -30
    /// and 30; at 10 degrees a second one crossing takes 6 s.
    /// </summary>
    public float action_camera_parent_rotation;
    public GameObject killcamparent;
    public Camera killcam_camera;
    public Vector3 birdseye_cam_position;
    public Quaternion birdseye_cam_rotation;

    // ---- player life, dodge and outcome ----
    public int player_maximum_life = 1, player_current_life;
    public Image player_life_background, player_life_fill;
    public int player_cover_no = 2, player_dodged, late_dodge;
    public float dodge_timer_max = 4;
    public GameObject left_cover, mid_cover, right_cover, current_cover;
    public GameObject dodge_left_button, dodge_right_button;
    public Image dodge_timer_background, dodge_tmer_fill;
    public float dodge_ui_pulse_scale = 1, dodge_gui_pulse_rate = 0.02f;
    public int enemies_shooting, player_already_hit;
    /// <summary>Enemy shots of this dodge window begun and not yet landed; the view waits for them.</summary>
    public int enemy_shots_pending;
    /// <summary>Some planned shot of this window reaches the player's cover: it is marked, and staying there costs a life point.</summary>
    public int cover_under_fire;
    /// <summary>
    /// Hostage entries may be null: the victory loop skips them.
    /// </summary>
    public List<GameObject> hostagelist = new(), enemylist = new();
    /// <summary>
    /// number_of_enemies must be lowered before CheckEnemyRemaining is called, which wins at 0 or
    /// less, and once only, guarded by all_enemies_killed. That flag and hostage_down also end the
    /// slow-motion recovery.
    /// </summary>
    public int number_of_enemies, all_enemies_killed, hostage_down;

    // ---- user interface ----
    public GameObject boss_level_banner;
    public GameObject menu_transition_bullet, menu_transition_parent_top, menu_transition_top, menu_transition_parent_bottom, menu_transition_bottom;
    public Text bullet_number_UI_text, bullet_damage_UI_text;
    public Text bulletsno_text, weaponno_text;
    public GameObject bottom_corner_UI_parent;
    public GameObject mute_button;
    public Sprite sound_on_sprite, sound_off_sprite;
    public GameObject song_name_parent;
    public Text song_name_text;
    public Tween song_name_movement_tween;
    public GameObject pause_menu_background;
    /// <summary>
    /// The rewards slide to local x 0, bullets first, then coins, and only then is the claim button
    /// shown; they must start away from 0 for the slide to be seen.
    /// </summary>
    public GameObject level_complete_background, level_complete_banner, bullets_earned_UI, coins_earned_UI, claim_button;
    public GameObject mission_failed_banner, mission_failed_background, mission_failed_restart_button, mission_failed_agent_down,
        mission_failed_hostage_down, side_curtain_left, side_curtain_right;
    public GameObject hideUIbutton, hidecambutton, bulletnochangebutton, weaponchangebutton, timeslowbutton;

    // ---- set by content, read by nothing ----
    public GameObject sphereeee;
    public float weapon_barrel_height;
    public LayerMask enemyMask;
    public float dodge_timer;
}
