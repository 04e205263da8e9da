using System.Collections;
using System.Globalization;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// The stars of a won level on its complete screen: the three slots appear, then each earned star drops in
/// from large, a quarter of a second apart, and a line tells the volleys against par and whether a life was lost.
/// </summary>
public sealed class StarRating : Behaviour
{
    public List<GameObject> stars = new();
    public Text detail_text;
    public int shown_stars;

    const float Apart = 0.25f, DropSeconds = 0.3f;

    public void Show(int earned, int volleys, int par, bool lostLife)
    {
        shown_stars = earned;
        foreach (var star in stars) star.SetActive(false);
        GameObject.SetActive(true);
        detail_text.Value = Detail(volleys, par, lostLife);
        detail_text.GameObject.SetActive(true);
        StartCoroutine(DropIn(earned));
    }

    IEnumerator DropIn(int earned)
    {
        for (int i = 0; i < earned && i < stars.Count; i++)
        {
            var star = stars[i];
            star.LocalScale = new Vector3(2.2f, 2.2f, 1);
            var image = star.GetComponent<Image>();
            image.Color = image.Color.WithAlpha(0);
            star.SetActive(true);
            Tween.Scale(star, Vector3.One, DropSeconds).SetEase(Ease.OutBack);
            Tween.Alpha(image, 1, DropSeconds * 0.6f);
            yield return new WaitForSeconds(Apart);
        }
    }

    static string Detail(int volleys, int par, bool lostLife)
    {
        string count = volleys.ToString(CultureInfo.InvariantCulture) + (volleys == 1 ? " volley" : " volleys");
        string against = par > 0 ? $" (par {par.ToString(CultureInfo.InvariantCulture)})" : "";
        return count + against + (lostLife ? " · a life lost" : " · no life lost");
    }
}
