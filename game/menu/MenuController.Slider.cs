using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The weapon select slider: the strip of owned weapons that follows the finger and settles on one slot.
public sealed partial class MenuController
{
    const string UnlockName = "Unlock New Weapon", UnlockFlavour = "Click to unlock a brand new weapon!";
    const float SettleDuration = 0.2f;
    readonly FlickReading flick = new();

    /// <summary>
    /// A press in the bottom area holds the slider; while held it follows the finger; a release in the area settles
    /// it: back where it was for a tap or a slow last frame, onto the nearest slot for a flick.
    /// </summary>
    void HandleSliderInput()
    {
        bool inArea = Input.Position.Y <= bottom_menu_slider_max_y;
        if (slider_anchored == 1 && inArea)
        {
            if (Input.WentUp) ReleaseSlider();
            else if (Input.Held) DragSlider();
        }
        if (menu_on_transition == 0 && menu_panel_open == 0 && slider_anchored == 0 && inArea && Input.WentDown) HoldSlider();
    }

    void HoldSlider()
    {
        anchor_position = weapon_select_menu_slider_parent.AnchoredPosition;
        previous_mouse_position = first_touch_position = Input.Position;
        slider_anchored = 1;
        mouse_xpos_difference = 0;
        flick.Clear();
    }

    void DragSlider()
    {
        var pointer = Input.Position;
        mouse_xpos_difference = pointer.X - previous_mouse_position.X;
        previous_mouse_position = pointer;
        flick.Add(mouse_xpos_difference, Time.UnscaledDeltaTime);
        if (player_moved_slider == 0 && MathF.Abs(first_touch_position.X - pointer.X) > 2) player_moved_slider = 1;
        SettleTowards(DraggedX());
    }

    /// <summary>The last move is read over a sixtieth of a second, not one frame, so a flick counts at any frame rate.</summary>
    void ReleaseSlider()
    {
        mouse_xpos_difference = flick.LastMove();
        float target = MathF.Abs(mouse_xpos_difference) <= minimum_slide_distance
            ? anchor_position.X
            : SlotPitch * MathF.Round(DraggedX() / SlotPitch);
        SettleTowards(target);
        slider_anchored = 0;
    }

    /// <summary>Where the last frame's movement takes the panel, kept within reach of the first and last slots.</summary>
    float DraggedX() => Math.Clamp(
        weapon_select_menu_slider_parent.AnchoredPosition.X + mouse_xpos_difference * sliding_menu_slide_speed_multiplier,
        500 - SlotPitch * weapon_select_menu_total_number,
        450);

    /// <summary>At most one settle motion runs: a new one replaces the last.</summary>
    void SettleTowards(float x)
    {
        StopCoroutine(weaponslider_normal_lerp);
        var from = weapon_select_menu_slider_parent.AnchoredPosition;
        weaponslider_normal_lerp = StartCoroutine(WeaponSliderNormalLerp(SettleDuration, new Vector3(from, 0), new Vector3(x, 0, 0)));
    }

    /// <summary>
    /// The settle motion: a fifth of the remaining way each frame, then exactly onto the end. Unless a finger holds
    /// the slider again, the slot it ends on chooses the weapon (the unlock slot keeps the weapon of the slot before it).
    /// </summary>
    public IEnumerator WeaponSliderNormalLerp(float lerp_duration, Vector3 start, Vector3 end)
    {
        var target = new Vector2(end.X, end.Y);
        float elapsed = 0;
        while (elapsed < lerp_duration)
        {
            elapsed += Time.DeltaTime;
            var panel = weapon_select_menu_slider_parent;
            panel.AnchoredPosition = Vector2.Lerp(panel.AnchoredPosition, target, lerp_duration);
            yield return WaitForEndOfFrame.Instance;
        }
        weapon_select_menu_slider_parent.AnchoredPosition = target;
        mouse_xpos_difference = 0;
        if (slider_anchored == 1) yield break;

        player_moved_slider = 0;
        var (weapon, unlock) = SlotChoice((int)MathF.Round(end.X / -SlotPitch));
        selected_weapon = weapon;
        Store.SetInt(ProgressKeys.selected_weapon, selected_weapon);
        Store.Save();
        ChangeWeaponNameText(unlock);
        weapon_unlock_clickable = unlock ? 1 : 0;
        ChangeSelectedWeaponModel();
    }

    /// <summary>The weapon a slot chooses, and whether it is the unlock slot.</summary>
    (int Weapon, bool Unlock) SlotChoice(int index)
    {
        if (all_wepons_unlocked || index < weapon_select_menu_total_number - 1) return (populated_weapon_no_list[index], false);
        // With no weapon owned (only after a reset) slot 0 is the last one and has no slot before it: it keeps its own weapon.
        if (index == 0) return (populated_weapon_no_list[0], false);
        return (populated_weapon_no_list[index - 1], true);
    }

    /// <summary>Shows the stand's model of the stored weapon and hides the others.</summary>
    public void ChangeSelectedWeaponModel()
    {
        selected_weapon = Store.GetInt(ProgressKeys.selected_weapon);
        foreach (var model in weapon_models) model.SetActive(false);
        weapon_models[selected_weapon].SetActive(true);
    }

    /// <summary>Rebuilds the slots from the store: the chosen weapon first, the other owned ones in menu order, the unlock slot last.</summary>
    public void PopulateWeaponSelectSlider()
    {
        populated_weapon_no_list.Clear();
        ReadOwnedWeapons();
        FillUnlockNoList();
        FillWeaponSelectButtonsList();
        int owned = unlock_no_list.Count(flag => flag == 1);
        all_wepons_unlocked = owned > 10;
        weapon_select_menu_total_number = owned <= 10 ? owned + 1 : 11;

        foreach (var button in weapon_select_buttons) Park(button);
        Park(weapon_slider_unlock_button);
        PlaceSlot(weapon_select_buttons[selected_weapon], 0);
        populated_weapon_no_list.Add(selected_weapon);
        weapon_select_UI_creation_number = 1;
        for (int j = 0; j <= 10; j++)
        {
            if (j == selected_weapon || unlock_no_list[j] != 1) continue;
            PlaceSlot(weapon_select_buttons[j], button_distance * weapon_select_UI_creation_number);
            populated_weapon_no_list.Add(j);
            weapon_select_UI_creation_number++;
        }
        if (!all_wepons_unlocked) PlaceSlot(weapon_slider_unlock_button, button_distance * weapon_select_UI_creation_number);

        weapon_select_menu_slider_parent.AnchoredPosition = Vector2.Zero;
        ChangeWeaponNameText(false);
        Log("Weapon Slider Menu Hazır");
    }

    void ReadOwnedWeapons()
    {
        selected_weapon = Store.GetInt(ProgressKeys.selected_weapon);
        default_weapon_unlocked = Store.GetInt(ProgressKeys.WeaponUnlocked(0));
        for (int k = 0; k < 10; k++) OwnedCopy(k) = Store.GetInt(ProgressKeys.WeaponUnlocked(k + 1));
    }

    /// <summary>The owned flags of the eleven weapons, in menu order.</summary>
    public void FillUnlockNoList()
    {
        unlock_no_list.Clear();
        unlock_no_list.Add(default_weapon_unlocked);
        for (int k = 0; k < 10; k++) unlock_no_list.Add(OwnedCopy(k));
    }

    public void FillWeaponSelectButtonsList() => weapon_select_buttons =
    [
        weapon_select_button_1, weapon_select_button_2, weapon_select_button_3, weapon_select_button_4, weapon_select_button_5,
        weapon_select_button_6, weapon_select_button_7, weapon_select_button_8, weapon_select_button_9, weapon_select_button_10,
        weapon_select_button_11,
    ];

    /// <summary>The owned copy of lockable weapon k (weapon index k + 1).</summary>
    ref int OwnedCopy(int k)
    {
        switch (k)
        {
            case 0: return ref weapon_unlocked_0;
            case 1: return ref weapon_unlocked_1;
            case 2: return ref weapon_unlocked_2;
            case 3: return ref weapon_unlocked_3;
            case 4: return ref weapon_unlocked_4;
            case 5: return ref weapon_unlocked_5;
            case 6: return ref weapon_unlocked_6;
            case 7: return ref weapon_unlocked_7;
            case 8: return ref weapon_unlocked_8;
            case 9: return ref weapon_unlocked_9;
            default: throw new ArgumentOutOfRangeException(nameof(k), "lockable weapons are 0..9");
        }
    }

    static void Park(GameObject button)
    {
        button.SetActive(false);
        button.GetComponent<RectTransform>().AnchoredPosition = new Vector2(0, -2000);
    }

    static void PlaceSlot(GameObject button, float x)
    {
        button.GetComponent<RectTransform>().AnchoredPosition = new Vector2(x, 0);
        button.SetActive(true);
    }

    /// <summary>The unlock slot's texts, or the name and flavour of the chosen weapon.</summary>
    public void ChangeWeaponNameText(bool is_weapon_unlock_text)
    {
        if (is_weapon_unlock_text)
        {
            weapon_name_text.Value = UnlockName;
            weapon_flavor_text.Value = UnlockFlavour;
            return;
        }
        if (!WeaponCatalogue.IsWeaponIndex(selected_weapon)) return;
        weapon_name_text.Value = WeaponCatalogue.Names[selected_weapon];
        weapon_flavor_text.Value = WeaponCatalogue.Flavours[selected_weapon];
    }
}
