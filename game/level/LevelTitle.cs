using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The level's number and title over the middle of the screen as the level opens (with the curtains of the arrival
/// transition when there are any): they fade in, hold, and fade out, in real time. The number is the scene's, which
/// the title belongs to.
/// </summary>
public sealed class LevelTitle : Behaviour
{
    const float FadeIn = 0.35f, Hold = 1.7f, FadeOut = 0.5f;

    public Text level_text, title_text;
    public string title = "";

    float age;

    public override void Start()
    {
        int level = SceneCatalog.LevelOf(Scenes.ActiveScene.BuildIndex);
        level_text.Value = level > 0 ? $"LEVEL {level}" : "";
        title_text.Value = title.ToUpperInvariant();
        Apply(0);
    }

    public override void LateUpdate()
    {
        if (!GameObject.ActiveSelf) return;
        age += Time.UnscaledDeltaTime;
        if (age >= FadeIn + Hold + FadeOut)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply(age < FadeIn ? age / FadeIn : age < FadeIn + Hold ? 1 : 1 - (age - FadeIn - Hold) / FadeOut);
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
