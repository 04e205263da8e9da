using Carom.Platform;

namespace Carom;

/// <summary>
/// The menu's sounds beyond its click, on their own source: a tick each time a card of the spinning unlock strip
/// passes the marker, and a fanfare as the won weapon drops in.
/// </summary>
public sealed class MenuSounds : Behaviour
{
    public AudioClip tick, won;

    AudioSource source;
    MenuController menu;
    int cardSeen;
    bool wonShown;

    public override void Start()
    {
        source = GameObject.GetComponent<AudioSource>();
        menu = Find("MenuController")?.GetComponent<MenuController>();
    }

    public override void LateUpdate()
    {
        if (menu?.weaponcards_parent == null) return;
        bool spinning = menu.menu_on_transition == 1 && menu.weaponcards_slot_machine is { ActiveInHierarchy: true };
        int card = (int)MathF.Floor(-menu.weaponcards_parent.AnchoredPosition.X / menu.weapon_card_width);
        if (spinning && card != cardSeen) source?.PlayOneShot(tick, 0.5f);
        cardSeen = card;
        bool shown = menu.unlocked_weapon_parent is { ActiveInHierarchy: true };
        if (shown && !wonShown) source?.PlayOneShot(won, 0.8f);
        wonShown = shown;
    }
}
