using Carom.Platform;

namespace Carom;

// The weapon loadout, the HUD volley texts and the weapon debug buttons.
public sealed partial class ForceDeneme
{
    void LoadLoadout()
    {
        int index = Store.GetInt(ProgressKeys.selected_weapon);
        if (WeaponCatalogue.IsWeaponIndex(index)) weapon_type = WeaponCatalogue.TypeOfIndex[index];
        bullets_total = Store.GetInt(ProgressKeys.total_bullets);
        gamelevel = Store.GetInt(ProgressKeys.gamelevel);
        CalculateBulletNumberAndDamage();
    }

    /// <summary>Writes the HUD's volley count and damage for the current weapon and bullet count.</summary>
    public void CalculateBulletNumberAndDamage()
    {
        if (WeaponCatalogue.HudTexts(weapon_type, bullets_total) is not var (count, damage)) return;
        bullet_number_UI_text.Value = count;
        bullet_damage_UI_text.Value = damage;
    }

    /// <summary>Shows the model of the current weapon and points the minimap camera for its group.</summary>
    void ActivateWeapon()
    {
        if (WeaponModel(weapon_type) is { } model) active_weapon = model;
        active_weapon?.SetActive(true);
        ApplyCameraPreset();
    }

    GameObject WeaponModel(int type) => type switch
    {
        1 => weapon_1_object, 2 => weapon_2_object, 3 => weapon_3_object, 4 => weapon_4_object, 5 => weapon_5_object,
        6 => weapon_6_object, 7 => weapon_7_object, 8 => weapon_8_object, 9 => weapon_9_object, 10 => weapon_10_object,
        11 => weapon_11_object, _ => null,
    };

    void ApplyCameraPreset()
    {
        var group = WeaponCatalogue.GroupOf(weapon_type);
        if (group == WeaponGroup.None) return;
        var (position, rotation) = group switch
        {
            WeaponGroup.Pistol => (cam_pos_pistol, cam_rot_pistol),
            WeaponGroup.Rifle => (cam_pos_rifle, cam_rot_rifle),
            _ => (cam_pos_minigun, cam_rot_minigun),
        };
        minimapcamera.GameObject.LocalPosition = position;
        minimapcamera.GameObject.Rotation = Rotations.Euler(rotation);
    }

    /// <summary>Debug button: the next weapon type, wrapping from 11 to 1. Neither the store nor the HUD changes.</summary>
    public void WeaponChange()
    {
        weapon_type = weapon_type + 1 > 11 ? 1 : weapon_type + 1;
        for (int type = 1; type <= 11; type++) WeaponModel(type)?.SetActive(false);
        active_weapon = WeaponModel(weapon_type);
        active_weapon.SetActive(true);
        ApplyCameraPreset();
    }

    /// <summary>Debug button: five more bullets, back to 5 past 250. Not saved.</summary>
    public void BulletsUp() => bullets_total = bullets_total + 5 > 250 ? 5 : bullets_total + 5;
}
