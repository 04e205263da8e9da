using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Puts the BOSS LEVEL banner in a row clear of the people and their tags (the boss's above all) and of the level's
/// title, which opens the level at the same time: once the title has taken its row, or gone.
/// </summary>
public sealed class BossBannerRow : Behaviour
{
    /// <summary>The ribbon's drawn height inside its picture, and the row it prefers, canvas units from the foot.</summary>
    public const float Height = 170, Preferred = 1320;

    ForceDeneme c;
    LevelTitle title;
    Camera view;
    bool placed;

    public override void Start()
    {
        c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        title = Find("LevelTitle")?.GetComponent<LevelTitle>();
        view = Find("GameCamera")?.GetComponent<Camera>();
    }

    public override void LateUpdate()
    {
        if (placed || c == null || view == null) return;
        if (title is { GameObject.ActiveSelf: true, Row: null }) return;
        placed = true;
        var taken = ClearBand.Taken(World, view, c);
        if (title is { GameObject.ActiveSelf: true, Row: { } row }) taken.Add(row);
        float centre = ClearBand.Find(taken, Height, Preferred, LevelTitle.Floor, Ui.CanvasSize.Y - LevelTitle.TopMargin);
        GameObject.GetComponent<RectTransform>().AnchoredPosition = new Vector2(0, centre - Ui.CanvasSize.Y / 2);
    }
}
