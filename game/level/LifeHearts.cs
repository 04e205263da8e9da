using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The player's life as hearts with the number beside them, on every level: a lost point's heart pops and turns
/// dark; a level that gives a single point says so with its "ONE HIT" mark.
/// </summary>
public sealed class LifeHearts : Behaviour
{
    public static readonly Color Full = Palette.Danger, Lost = new(1, 1, 1, 0.22f);

    public Image[] hearts = [];
    public Text count_text;
    public GameObject one_hit_mark;

    ForceDeneme c;
    int shownLife = -1, shownMaximum = -1;

    public override void Start() => c = Find("PlayerParent")?.GetComponent<ForceDeneme>();

    public override void LateUpdate()
    {
        if (c == null) return;
        int maximum = Math.Clamp(c.player_maximum_life, 1, hearts.Length), life = Math.Clamp(c.player_current_life, 0, maximum);
        if (maximum != shownMaximum) Arrange(maximum);
        if (life == shownLife) return;
        for (int i = 0; i < hearts.Length; i++)
        {
            if (i >= life && i < shownLife) Pop(hearts[i].GameObject);
            hearts[i].Color = i < life ? Full : Lost;
        }
        count_text.Value = maximum == 1 ? $"{life}" : $"{life}/{maximum}";
        shownLife = life;
    }

    /// <summary>One heart per life point the level gives; the mark only where one point is all there is.</summary>
    void Arrange(int maximum)
    {
        for (int i = 0; i < hearts.Length; i++) hearts[i].GameObject.SetActive(i < maximum);
        var number = count_text.GameObject.GetComponent<RectTransform>();
        var first = hearts[0].GameObject.GetComponent<RectTransform>();
        number.AnchoredPosition = first.AnchoredPosition + new Vector2(50 * maximum + 6, 0);
        one_hit_mark.SetActive(maximum == 1);
        shownMaximum = maximum;
        shownLife = -1;
    }

    void Pop(GameObject heart)
    {
        heart.LocalScale = new Vector3(1.6f, 1.6f, 1);
        Tween.Scale(heart, Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }
}
