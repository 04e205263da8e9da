using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Where the level's music card crosses, on its mask: while the level is played, in the top row right of the music
/// and pause buttons; once it is decided, won or lost, across the whole width in the row under those buttons and the
/// life bar, clear of the level-complete and mission-failed screens below.
/// </summary>
public sealed class MusicCardRow : Behaviour
{
    /// <summary>The mask's left edge and middle, canvas units from the top-left corner.</summary>
    public Vector2 playing_position = new(330, -141), decided_position = new(0, -370);

    ForceDeneme c;
    RectTransform mask;

    public override void Start()
    {
        c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        mask = GameObject.GetComponent<RectTransform>();
        mask.AnchoredPosition = playing_position;
    }

    public override void LateUpdate()
    {
        if (c == null || mask == null) return;
        mask.AnchoredPosition = c.game_mode is GameMode.PlayerDead or GameMode.Decided ? decided_position : playing_position;
    }
}
