using Carom.Platform;

namespace Carom;

/// <summary>
/// On the first level, how to play: shown, gently pulsing, on the open floor while the player may aim, until the first volley. The first
/// level is the scene being played, whatever the store's level says (a run started straight into a scene).
/// </summary>
public sealed class FirstLevelHint : Behaviour
{
    public Text hint_text;

    ForceDeneme c;
    bool done, placed;

    public override void Start()
    {
        c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        done = c == null || SceneCatalog.LevelOf(Scenes.ActiveScene.BuildIndex) != 1;
        hint_text.Enabled = false;
    }

    public override void LateUpdate()
    {
        if (done) return;
        if (!placed) Place();
        if (c.game_mode == GameMode.Volley) done = true;
        hint_text.Enabled = !done && c.game_mode == GameMode.Aiming && c.game_is_paused == 0;
        hint_text.Color = hint_text.Color.WithAlpha(0.75f + 0.25f * MathF.Sin(Time.RealTime * 4));
    }

    /// <summary>On the open floor before the covers, as the first-time hints sit, once the people have their places.</summary>
    void Place()
    {
        placed = true;
        if (Find("GameCamera")?.GetComponent<Camera>() is not { } view) return;
        float row = ClearBand.Find(ClearBand.Taken(World, view, c), FirstTimeHints.RowHeight, FirstTimeHints.AimingRow, FirstTimeHints.AimingFloor,
            Ui.CanvasSize.Y - FirstTimeHints.TopMargin);
        hint_text.GameObject.GetComponent<RectTransform>().AnchoredPosition = new System.Numerics.Vector2(0, row);
    }
}
