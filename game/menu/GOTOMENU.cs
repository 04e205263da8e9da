using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>The loading scene: the bar fills in three steps with a bullet riding its front edge, then the menu loads.</summary>
public sealed class GOTOMENU : Behaviour
{
    const float BarLength = 700, BarY = -700;

    public Image loading_bar_fill;
    public RectTransform loading_bar_bullet;

    public override void Start()
    {
        loading_bar_fill.FillAmount = 0;
        loading_bar_bullet.AnchoredPosition = new Vector2(-BarLength / 2, BarY);
        Ui.PrepareFonts(MenuScene.OpeningTexts); // the menu's first frames then find them made
        WeaponPictures.PrepareInBackground(); // and its build finds the weapon pictures made
        LodingBarSequence();
    }

    /// <summary>0.3 in 0.3 s, 0.4 a second later, full half a second after that: 1.8 s in all.</summary>
    public void LodingBarSequence()
    {
        Tween.Fill(loading_bar_fill, 0.3f, 0.3f).OnComplete(() =>
            Tween.Fill(loading_bar_fill, 0.4f, 1).OnComplete(() =>
                Tween.Fill(loading_bar_fill, 1, 0.5f).OnComplete(() => Scenes.LoadScene(SceneCatalog.Menu))));
    }

    public override void Update() =>
        loading_bar_bullet.AnchoredPosition = new Vector2(loading_bar_fill.FillAmount * BarLength - BarLength / 2, BarY);
}
