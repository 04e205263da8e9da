using System.Globalization;
using Carom.Platform;

namespace Carom;

// The menu's start-up, its read-outs after every frame, and the plain buttons.
public sealed partial class MenuController
{
    public override void Start()
    {
        global_controller = Find("GlobalController");
        total_gold = Store.GetInt(ProgressKeys.total_gold);
        coin_text.Value = total_gold.ToString(CultureInfo.InvariantCulture);
        total_bullets = Store.GetInt(ProgressKeys.total_bullets);
        gamelevel = Store.GetInt(ProgressKeys.gamelevel);
        PrepareUnlock();
        ChangeSelectedWeaponModel();
        PopulateWeaponSelectSlider();
        SetLevelIndicators();
        MeasureScreen();
        ShowMusicToggle();
    }

    public override void Update() => HandleSliderInput();

    public override void LateUpdate()
    {
        // Each text is written (and its string made) only when its number changes.
        if (total_gold != shownGold) coin_text.Value = (shownGold = total_gold).ToString(CultureInfo.InvariantCulture);
        if (gamelevel != shownLevel) game_level_text.Value = "LEVEL " + (shownLevel = gamelevel).ToString(CultureInfo.InvariantCulture);
        if (total_bullets != shownBullets) bullets_text.Value = "x" + (shownBullets = total_bullets).ToString(CultureInfo.InvariantCulture);
    }

    int shownGold = int.MinValue, shownLevel = int.MinValue, shownBullets = int.MinValue;

    /// <summary>Hides the won-weapon display and fills the lists the unlock and the stand work from.</summary>
    void PrepareUnlock()
    {
        unlocked_weapon_parent.SetActive(false);
        weapon_sprite_list = [unlock_sprite_0, unlock_sprite_1, unlock_sprite_2, unlock_sprite_3, unlock_sprite_4,
            unlock_sprite_5, unlock_sprite_6, unlock_sprite_7, unlock_sprite_8, unlock_sprite_9];
        unlock_animation_trigger_list = [weapon_unlock_animation_trigger_0, weapon_unlock_animation_trigger_1,
            weapon_unlock_animation_trigger_2, weapon_unlock_animation_trigger_3, weapon_unlock_animation_trigger_4,
            weapon_unlock_animation_trigger_5, weapon_unlock_animation_trigger_6, weapon_unlock_animation_trigger_7,
            weapon_unlock_animation_trigger_8, weapon_unlock_animation_trigger_9];
        weapon_models = [weapon_1, weapon_2, weapon_3, weapon_4, weapon_5, weapon_6, weapon_7, weapon_8, weapon_9, weapon_10, weapon_11];
    }

    /// <summary>The flick threshold, the slider's touch area and the pixels-to-slider factor follow the screen.</summary>
    void MeasureScreen()
    {
        minimum_slide_distance = Screen.Width / 60;
        bottom_menu_slider_max_y = Screen.Height * 0.3f;
        sliding_menu_slide_speed_multiplier = 1080f / Screen.Width * 3;
    }

    void ShowMusicToggle()
        => MusicToggle.Show(Store, mute_button.GetComponent<Image>(), sound_on_sprite, sound_off_sprite);

    /// <summary>Menu buttons: the click, unless the press was part of a slide.</summary>
    public void PUSHED()
    {
        if (player_moved_slider != 0) return;
        GameObject.GetComponent<AudioSource>()?.Play();
        Log("button pushed");
    }

    /// <summary>Developer button: rebuilds the stand and the slider from the store.</summary>
    public void DenemmeButtonPopulate()
    {
        ChangeSelectedWeaponModel();
        PopulateWeaponSelectSlider();
    }

    /// <summary>Developer button: forgets all progress. Nothing is flushed and no default is written.</summary>
    public void ResetSave() => Store.DeleteAll();
}
