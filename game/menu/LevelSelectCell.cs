using Carom.Platform;

namespace Carom;

/// <summary>One level of the level screen: its number, its best stars, a padlock while not reached, the frontier lit.</summary>
public sealed class LevelSelectCell : Behaviour
{
    public int level;
    public Image face, padlock;
    public Text number;
    public Image[] stars = [];
    public Sprite star, empty_star;
    public Color reached_color, frontier_color, locked_color;

    public void Show(bool reached, bool frontier, int best)
    {
        face.Color = !reached ? locked_color : frontier ? frontier_color : reached_color;
        padlock.Enabled = !reached;
        number.Enabled = reached;
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Enabled = reached;
            stars[i].Sprite = i < best ? star : empty_star;
        }
    }
}
