using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>Sizes the music card's mask to the screen's shape, so the card shows only to the right of the mute button.</summary>
public sealed class SongNameplateMaskScale : Behaviour
{
    public float rectwidth;

    public override void Start()
    {
        rectwidth = ((float)Screen.Width / Screen.Height * 1920 - 280) * 2;
        GameObject.GetComponent<RectTransform>().SizeDelta = new Vector2(rectwidth, 200);
    }
}
