using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The level's number and title as the level opens (with the curtains of the arrival transition when there are any):
/// they fade in, hold, and fade out, in real time, in a row of the screen clear of the people, their tags and the
/// covers. The first volley, or a level decided before the title has gone, takes it away at once, so it never shows
/// in the kill cam. The number is the scene's, which the title belongs to.
/// </summary>
public sealed class LevelTitle : Behaviour
{
    const float FadeIn = 0.35f, Hold = 1.7f, FadeOut = 0.5f;
    /// <summary>The card's height, the row it prefers (the screen's middle) and the rows kept for the HUD.</summary>
    public const float CardHeight = 200, Floor = 280, TopMargin = 300;

    public Text level_text, title_text;
    public string title = "";
    /// <summary>The layout's hint, shown in the number's place on a level of the player's own.</summary>
    public string hint = "";

    ForceDeneme c;
    Camera view;
    float age;
    bool placed;

    /// <summary>The row the title took, canvas units from the screen's foot, once placed.</summary>
    public ClearBand.Span? Row { get; private set; }

    public override void Start()
    {
        int level = SceneCatalog.LevelOf(Scenes.ActiveScene.BuildIndex);
        level_text.Value = level > 0 ? $"LEVEL {level}" : hint.ToUpperInvariant();
        title_text.Value = title.ToUpperInvariant();
        c = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        view = Find("GameCamera")?.GetComponent<Camera>();
        Apply(0);
    }

    public override void LateUpdate()
    {
        if (!GameObject.ActiveSelf) return;
        if (!placed) Place();
        age += Time.UnscaledDeltaTime;
        if (age >= FadeIn + Hold + FadeOut || c is { game_mode: not (GameMode.Arriving or GameMode.Aiming) })
        {
            GameObject.SetActive(false);
            return;
        }
        Apply(age < FadeIn ? age / FadeIn : age < FadeIn + Hold ? 1 : 1 - (age - FadeIn - Hold) / FadeOut);
    }

    /// <summary>Once the people have taken their places: the row nearest the middle that covers none of them.</summary>
    void Place()
    {
        placed = true;
        if (c == null || view == null) return;
        var rect = GameObject.GetComponent<RectTransform>();
        float row = ClearBand.Find(ClearBand.Taken(World, view, c), CardHeight, Ui.CanvasSize.Y / 2, Floor, Ui.CanvasSize.Y - TopMargin);
        rect.AnchoredPosition = new Vector2(0, row - Ui.CanvasSize.Y / 2);
        Row = new ClearBand.Span(row - CardHeight / 2, row + CardHeight / 2);
    }

    /// <summary>Fades both lines; the title settles from slightly larger as it appears.</summary>
    void Apply(float alpha)
    {
        level_text.Color = level_text.Color.WithAlpha(alpha);
        title_text.Color = title_text.Color.WithAlpha(alpha);
        float grow = 1 + 0.15f * (1 - MathF.Min(1, age / FadeIn));
        title_text.GameObject.LocalScale = new Vector3(grow, grow, 1);
    }
}
