using System.Numerics;
using Carom.Platform;

namespace Carom;

// The weapon unlock: 500 gold buy a spin of the card strip, and the card that stops in the middle is the weapon won.
// Lockable weapon k (0..9) is weapon index k + 1.
public sealed partial class MenuController
{
    const float SpinSeconds = 3;
    /// <summary>The card under the middle of the window when the spin stops, wherever in that card it stops.</summary>
    const int WinningCard = 47;

    /// <summary>The panel button: closes the panel, or opens it empty when the slider rests on the unlock slot.</summary>
    public void DenemeButtonOpenCloseJackpot()
    {
        if (player_moved_slider == 1 || menu_on_transition == 1) return;
        if (weaponcards_background.ActiveSelf)
        {
            weaponcards_background.SetActive(false);
            return;
        }
        if (weapon_unlock_clickable != 1) return;
        weaponcards_background.SetActive(true);
        weaponcards_slot_machine.SetActive(false);
        unlocked_weapon_parent.SetActive(false);
        DestroyCards();
    }

    /// <summary>The unlock button: spins the strip for 3 s if the player can pay and something is left to win.</summary>
    public void UnlockRandomWeapon()
    {
        total_gold = Store.GetInt(ProgressKeys.total_gold);
        if (total_gold < UnlockPrice || menu_on_transition == 1 || all_wepons_unlocked) return;
        menu_on_transition = 1;
        unlocked_weapon_parent.SetActive(false);
        weaponcards_slot_machine.SetActive(true);
        CreateUnlockUI();
        int r = Random.Range(-480, -20);
        var stop = new Vector2(r - 36 * weapon_card_width - 8 * weapon_card_width, 0);
        Tween.AnchoredPosition(weaponcards_parent, stop, SpinSeconds).SetEase(Ease.OutCubic).OnComplete(FinishSpin);
    }

    /// <summary>Lays out the strip: the locked weapons in a shuffled order, repeated until there are at least 50 cards.</summary>
    public void CreateUnlockUI()
    {
        locked_weapons_list.Clear();
        weapon_card_pool_list.Clear();
        pool_size = 0;
        weaponcards_parent.AnchoredPosition = Vector2.Zero;
        DestroyCards();
        for (int k = 0; k < 10; k++)
            if (OwnedCopy(k) == 0) locked_weapons_list.Add(k);
        if (locked_weapons_list.Count == 0) return;
        Shuffle(locked_weapons_list);
        while (weapon_card_pool_list.Count < minimum_pool_size)
            foreach (int k in locked_weapons_list)
            {
                weapon_card_pool_list.Add(k);
                pool_size++;
            }
        for (int i = 0; i < weapon_card_pool_list.Count; i++)
            SpawnCard(new Vector2((i - 2.5f) * weapon_card_width, 0)).Sprite = weapon_sprite_list[weapon_card_pool_list[i]];
    }

    /// <summary>Each entry swaps with a uniformly chosen one at or after it.</summary>
    void Shuffle(List<int> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = Random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Developer button: one card on the strip, just left of the middle.</summary>
    public void Denemeee() => SpawnCard(new Vector2(-250, 0));

    Image SpawnCard(Vector2 at)
    {
        var card = World.Instantiate(weaponcard_prefab, weaponcards_parent.GameObject);
        card.SetActive(true);
        card.GetComponent<RectTransform>().AnchoredPosition = at;
        return card.GetComponent<Image>();
    }

    void DestroyCards()
    {
        foreach (var card in weaponcards_parent.GameObject.Children) Destroy(card);
    }

    /// <summary>The strip has stopped: card 47's weapon is owned, chosen and paid for, and pops in.</summary>
    void FinishSpin()
    {
        menu_on_transition = 0;
        PopInUnlockedWeapon();
        int k = weapon_card_pool_list[WinningCard];
        OwnedCopy(k) = 1;
        Store.SetInt(ProgressKeys.WeaponUnlocked(k + 1), 1);
        MarkOwnedOnGlobalController(k + 1);
        unlocked_weapon_image.GameObject.GetComponent<Animator>().SetTrigger(unlock_animation_trigger_list[k]);
        selected_weapon = k + 1;
        Store.SetInt(ProgressKeys.selected_weapon, selected_weapon);
        total_gold = Store.GetInt(ProgressKeys.total_gold) - UnlockPrice;
        Store.SetInt(ProgressKeys.total_gold, total_gold);
        Store.Save();
        ChangeSelectedWeaponModel();
        PopulateWeaponSelectSlider();
    }

    /// <summary>The global controller's snapshot follows the unlock, the one write into it after its creation.</summary>
    void MarkOwnedOnGlobalController(int weaponIndex)
    {
        var global = global_controller.GetComponent<GlobalController>();
        typeof(GlobalController).GetField(ProgressKeys.WeaponUnlocked(weaponIndex))!.SetValue(global, 1);
    }

    /// <summary>The won weapon drops in from ten times its size and fades up; then its shine grows behind it.</summary>
    public void PopInUnlockedWeapon()
    {
        unlocked_weapon_parent.LocalScale = new Vector3(10, 10, 1);
        unlocked_weapon_image.Color = new Color(1, 1, 1, 0);
        unlock_shine_below.SetActive(false);
        unlocked_weapon_parent.SetActive(true);
        Tween.Scale(unlocked_weapon_parent, Vector3.One, 0.6f);
        Tween.Alpha(unlocked_weapon_image, 1, 0.6f).OnComplete(() =>
        {
            unlock_shine_below.LocalScale = new Vector3(0.1f, 0.1f, 1);
            unlock_shine_below.SetActive(true);
            Tween.Scale(unlock_shine_below, Vector3.One, 0.3f);
        });
    }

    /// <summary>The free bullets button: five more bullets for every weapon, saved at once.</summary>
    public void BulletsAre50()
    {
        total_bullets += 5;
        Store.SetInt(ProgressKeys.total_bullets, total_bullets);
        Store.Save();
    }
}
