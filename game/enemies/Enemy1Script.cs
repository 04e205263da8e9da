using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Every enemy, boss and hostage of a level. Its kind decides the role: 1..6 soldiers whose number is their armour
/// level, 10..19 bosses, 20 and above hostages. It registers with the level controller, keeps one of six weapons,
/// fires back when the controller lets it, sheds armour as its life falls and dies as a ragdoll. Split by concern:
/// start-up and the frame (this file), the shot cycle, armour, and death with the hostages' and the boss's fate.
/// </summary>
public sealed partial class Enemy1Script : Behaviour
{
    public int enemy_type = 1;
    public float life_remaining = 55;
    public float starting_life;
    public float life_percentage = 1;
    public int armor_destruction_stage;
    public int hostage_down;
    public GameObject ragdoll_body, ragdoll_force_rotator, ragdoll_force_sphere;
    public GameObject enemy_model_base;
    public GameObject game_controller;
    public int enemy_list_no;
    public Text life_text;
    public int dodge_position_no = 1;
    public int dodge_positions_total_number = 2;
    public Vector3 dodge_position_0, dodge_position_1, dodge_position_2, dodge_position_3, dodge_position_4,
        dodge_position_5, dodge_position_6, dodge_position_7, dodge_position_8, dodge_position_9;
    public List<Vector3> dodge_positions_list = new();
    public Vector3 death_direction;
    public float death_force;
    public LayerMask obstacles;
    public int shooting_initiated;
    public int shooting_type;
    public GameObject enemy_weapon_1, enemy_weapon_2, enemy_weapon_3, enemy_weapon_4, enemy_weapon_5, enemy_weapon_6;
    public GameObject enemy_gunpoint_1;
    public GameObject active_weapon;
    public GameObject enemy_grenade_1;
    public GameObject enemybullet_1_prefab, enemygrenade_1_prefab;
    public GameObject chest_armor, abdomen_armor, shoulder_armor_left, shoulder_armor_right, shoulder_armor_reinforced_left,
        shoulder_armor_reinforced_right, elbow_armor_left, elbow_armor_right, thigh_armor_left, thigh_armor_right, kneepad_left, kneepad_right;
    public GameObject google_helmet;
    public GameObject google_helmet_google_piece, google_helmet_backleft_piece, google_helmet_backright_piece,
        google_helmet_frontright_piece, google_helmet_frontleft_piece;
    public GameObject boss_helmet, boss_shield;
    // Set by content, read by nothing.
    public GameObject armor_piece_1, armor_piece_2, armor_piece_3, armor_piece_4, armor_piece_5, armor_piece_6, armor_piece_7,
        helmet_piece_1, helmet_piece_2, helmet_piece_3, helmet_piece_4;
    public Animator enemy_animator;
    public GameObject enemy_canvas;
    public GameObject particle_object;
    public Vector3 current_cover_position;

    ForceDeneme controller;

    bool IsHostage => enemy_type >= 20;
    internal bool IsBoss => enemy_type is >= 10 and <= 19;

    public override void Start()
    {
        enemy_animator = GameObject.GetComponent<Animator>();
        if (IsBoss) SetUpDodgePositions();
        game_controller = Find("PlayerParent");
        controller = game_controller?.GetComponent<ForceDeneme>();
        Register();
        starting_life = life_remaining;
        life_percentage = life_remaining / life_remaining;
        if (IsHostage) return;
        KeepOneWeapon();
        TakeOffUnwornArmour();
        schedule = Schedule();
    }

    void SetUpDodgePositions()
    {
        dodge_position_0 = GameObject.LocalPosition;
        if (dodge_positions_total_number == 2)
        {
            dodge_position_1 = dodge_position_0 + new Vector3(10, 0, 0);
            dodge_positions_list = [dodge_position_0, dodge_position_1];
        }
        else if (dodge_positions_total_number > 2)
            dodge_positions_list = [dodge_position_0, dodge_position_1, dodge_position_2, dodge_position_3, dodge_position_4,
                dodge_position_5, dodge_position_6, dodge_position_7, dodge_position_8, dodge_position_9];
    }

    /// <summary>Enemies and bosses count towards victory; hostages are only listed.</summary>
    void Register()
    {
        if (controller == null) return;
        if (IsHostage)
        {
            controller.hostagelist.Add(GameObject);
            return;
        }
        controller.number_of_enemies += 1;
        controller.enemylist.Add(GameObject);
        enemy_list_no = controller.enemylist.Count - 1;
        foreach (var hidden in (GameObject[])[enemy_grenade_1, .. HelmetPieces]) hidden?.SetActive(false);
    }

    /// <summary>Soldiers carry one of the six weapons, drawn at random; bosses carry none of them.</summary>
    void KeepOneWeapon()
    {
        GameObject[] weapons = [enemy_weapon_1, enemy_weapon_2, enemy_weapon_3, enemy_weapon_4, enemy_weapon_5, enemy_weapon_6];
        int kept = enemy_type < 10 ? Random.Range(1, 7) : 0;
        if (kept > 0)
        {
            active_weapon = weapons[kept - 1];
            active_weapon?.SetActive(true);
        }
        for (int i = 1; i <= 6; i++)
            if (i != kept) Destroy(weapons[i - 1]);
    }

    public override void Update()
    {
        StartShot();
        UpdateLifeFraction();
        TakeScheduleStep();
        CheckHostageDown();
    }

    /// <summary>The floating life number: whole points, cut towards zero.</summary>
    public override void LateUpdate()
    {
        int life = (int)life_remaining;
        if (life_text == null || life == shownLife) return;
        life_text.Value = life.ToString();
        shownLife = life;
    }

    /// <summary>The number the life text shows, so it is written (and its string made) only when it changes.</summary>
    int shownLife = int.MinValue;

    /// <summary>A life of 1 or less counts as none, whatever the starting life.</summary>
    void UpdateLifeFraction() => life_percentage = life_remaining > 1 ? life_remaining / starting_life : 0;

    /// <summary>Debug: the heading of the last hit in degrees.</summary>
    public void ShotHitAngle() => Log((MathF.Atan2(death_direction.Z, death_direction.X) * 57.29578f).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
