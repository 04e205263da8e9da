/*
 * Holds the state that the menu's input, slider, unlock and transition methods share. Start copies
 * the store into these fields and fills the lists, Update turns touches into slider motion, and
 * LateUpdate prints the changed numbers. The store stays the authority: methods re-read it before
 * they rebuild the slider, charge gold or load a level. Weapons are numbered 0 to 10, while the
 * unlock code counts the lockable ones k = 0 to 9, weapon k + 1.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The menu controller, on "MenuController": read-outs, the weapon select slider, the weapon unlock, the level
/// track, the way into a level and the music card. Split by concern into partial files: start-up and buttons,
/// slider, unlock, level track, transition, music card.
/// </summary>
public sealed partial class MenuController : Behaviour
{
    /// <summary>Gold one unlock costs; a balance of exactly this much is enough.</summary>
    public const int UnlockPrice = 500;

    /// <summary>Slot pitch of the slider that snapping and selection count in.</summary>
    public const float SlotPitch = 950;

    // ---- read-outs ----
    public int total_gold, total_bullets, gamelevel;
    public Text coin_text, bullets_text, game_level_text;
    public Text weapon_name_text, weapon_flavor_text;

    // ---- slider input ----
    public float minimum_slide_distance;
    public float bottom_menu_slider_max_y;
    public float sliding_menu_slide_speed_multiplier;
    public int slider_anchored;
    /// <summary>
    /// Becomes 1 once the pointer is over 2 pixels from the first touch, and returns to 0 only when
    /// a settle motion ends with no finger holding, so the buttons ignore a press that was a slide.
    /// </summary>
    public int player_moved_slider;
    public Vector2 anchor_position;
    public Vector2 first_touch_position, previous_mouse_position;
    public float mouse_xpos_difference;
    public Coroutine weaponslider_normal_lerp;
    /// <summary>
    /// Also 1 during an unlock spin, which blocks play, the panel button and a second spin;
    /// FinishSpin clears it.
    /// </summary>
    public int menu_on_transition;
    public int weapon_unlock_clickable;

    // ---- owned weapons and the slots ----
    public int selected_weapon;
    public int default_weapon_unlocked;
    public int weapon_unlocked_0, weapon_unlocked_1, weapon_unlocked_2, weapon_unlocked_3, weapon_unlocked_4,
        weapon_unlocked_5, weapon_unlocked_6, weapon_unlocked_7, weapon_unlocked_8, weapon_unlocked_9;
    public List<int> unlock_no_list = new();
    public int weapon_select_menu_total_number;
    public int weapon_select_UI_creation_number;
    public bool all_wepons_unlocked;
    public RectTransform weapon_select_menu_slider_parent;
    /// <summary>
    /// Must equal SlotPitch: slots are placed by this distance but snapped and chosen by SlotPitch.
    /// </summary>
    public float button_distance = 950;
    public GameObject weapon_select_button_1, weapon_select_button_2, weapon_select_button_3, weapon_select_button_4,
        weapon_select_button_5, weapon_select_button_6, weapon_select_button_7, weapon_select_button_8,
        weapon_select_button_9, weapon_select_button_10, weapon_select_button_11;
    public GameObject weapon_slider_unlock_button;
    public List<GameObject> weapon_select_buttons = new();
    /// <summary>
    /// Weapon index by slot, the chosen weapon first: owning 0, 2 and 5 with 2 chosen gives 2, 0,
    /// 5. The unlock slot has no entry, so SlotChoice reads the one before it.
    /// </summary>
    public List<int> populated_weapon_no_list = new();
    public GameObject weapon_1, weapon_2, weapon_3, weapon_4, weapon_5, weapon_6, weapon_7, weapon_8, weapon_9, weapon_10, weapon_11;
    public List<GameObject> weapon_models = new();
    public GameObject global_controller;

    // ---- weapon unlock ----
    public GameObject weaponcards_background;
    public GameObject weaponcards_slot_machine;
    public GameObject weaponcard_prefab;
    public RectTransform weaponcards_parent;
    public GameObject unlocked_weapon_parent;
    public Image unlocked_weapon_image;
    public GameObject unlock_shine_below;
    public Sprite unlock_sprite_0, unlock_sprite_1, unlock_sprite_2, unlock_sprite_3, unlock_sprite_4,
        unlock_sprite_5, unlock_sprite_6, unlock_sprite_7, unlock_sprite_8, unlock_sprite_9;
    public List<Sprite> weapon_sprite_list = new();
    public string weapon_unlock_animation_trigger_0 = "WeaponUnlocked_0", weapon_unlock_animation_trigger_1 = "WeaponUnlocked_1",
        weapon_unlock_animation_trigger_2 = "WeaponUnlocked_2", weapon_unlock_animation_trigger_3 = "WeaponUnlocked_3",
        weapon_unlock_animation_trigger_4 = "WeaponUnlocked_4", weapon_unlock_animation_trigger_5 = "WeaponUnlocked_5",
        weapon_unlock_animation_trigger_6 = "WeaponUnlocked_6", weapon_unlock_animation_trigger_7 = "WeaponUnlocked_7",
        weapon_unlock_animation_trigger_8 = "WeaponUnlocked_8", weapon_unlock_animation_trigger_9 = "WeaponUnlocked_9";
    public List<string> unlock_animation_trigger_list = new();
    public List<int> locked_weapons_list = new();
    public List<int> weapon_card_pool_list = new();
    /// <summary>
    /// Must stay above WinningCard (47), which FinishSpin reads from the pool. Whole rounds are
    /// added, so 7 locked weapons give 56 cards.
    /// </summary>
    public int minimum_pool_size = 50;
    public int pool_size;
    /// <summary>
    /// Card 47 lies at 44.5 widths, 22250, and the strip stops at r - 22000, so the card ends 250 +
    /// r from the middle: within about 230 either way, inside its half width of 250.
    /// </summary>
    public float weapon_card_width = 500;

    // ---- level track and transition ----
    public Image level_indicator_1, level_indicator_2, level_indicator_3, level_indicator_4, level_indicator_5,
        level_indicator_6, level_indicator_7, level_indicator_8, level_indicator_9, level_indicator_10;
    public List<Image> level_indicators = new();
    public Image level_indicator_skull;
    public Image active_level_indcator;
    public bool boss_level;
    /// <summary>
    /// Pulse phase, about 0 to 1, moved 0.02 a frame, so half a pulse takes some 50 frames.
    /// </summary>
    public float active_level_indicator_scale_addition;
    public int active_level_indicator_blink_direction = 1;
    public GameObject menu_transition_bullet;
    public GameObject menu_transition_parent_top, menu_transition_parent_bottom;
    public Image menu_transition_top, menu_transition_bottom;

    // ---- music button and card ----
    public GameObject mute_button;
    public Sprite sound_on_sprite, sound_off_sprite;
    public RectTransform song_name_parent;
}
