using System.Globalization;

namespace Carom;

public enum WeaponGroup { None, Pistol, Rifle, Minigun }

/// <summary>
/// The eleven weapons. The weapon index (0..10) is the menu order and the store's numbering; the weapon type
/// (1..11) is what everything inside a level keys on.
/// </summary>
public static class WeaponCatalogue
{
    /// <summary>Weapon type of each weapon index.</summary>
    public static readonly int[] TypeOfIndex = [1, 2, 3, 11, 6, 7, 4, 10, 5, 9, 8];

    /// <summary>Names by weapon index.</summary>
    public static readonly string[] Names =
        ["GLOCK", "DESERT EAGLE", "MAC 10", "UMP", "DOUBLE BARREL SHOTGUN", "PUMP ACTION SHOTGUN", "M-4", "AK-47", "SNIPER", "RPG", "MINIGUN"];

    /// <summary>Flavour texts by weapon index.</summary>
    public static readonly string[] Flavours =
    [
        "Not fancy, but definitely reliable", "All you need is a single magazine", "Spray and pray", "Splitting bullets",
        "Double the barrels, double the fun", "Crowd control", "3 Round burst", "A classic", "Piercing shot", "Explosions!",
        "Minigun go brrrrrr",
    ];

    public static bool IsWeaponIndex(int index) => index is >= 0 and <= 10;
    public static bool IsWeaponType(int type) => type is >= 1 and <= 11;

    public static WeaponGroup GroupOf(int weaponType) => weaponType switch
    {
        1 or 2 or 3 => WeaponGroup.Pistol,
        4 or 5 or 6 or 7 or 9 or 10 or 11 => WeaponGroup.Rifle,
        8 => WeaponGroup.Minigun,
        _ => WeaponGroup.None,
    };

    /// <summary>The weapon index of a weapon type, or -1.</summary>
    public static int IndexOfType(int weaponType) => Array.IndexOf(TypeOfIndex, weaponType);

    /// <summary>Integer part of ceil(n / k), divided in single precision: volley sizes come in whole groups.</summary>
    public static int Groups(int n, int k) => (int)MathF.Ceiling((float)n / k);

    /// <summary>
    /// The HUD's volley count and damage texts for a weapon type and bullet count n; null for an unknown type.
    /// </summary>
    public static (string Count, string Damage)? HudTexts(int weaponType, int n) => weaponType switch
    {
        1 => ("x" + n, "1"),
        2 => ("x7", DesertEagleDamage(n)),
        3 => ("x" + (2 * n + 6), "0.5"),
        4 => ("x" + 3 * Groups(n, 3), "1.25"),
        5 => ("x1", n.ToString(CultureInfo.InvariantCulture)),
        6 => ("x" + 2 * Groups(n, 10), "5.5"),
        7 => ("x" + 7 * Groups(n, 7), "1.5"),
        8 => ("x" + 2 * n, "1"),
        9 => ("x" + 6 * Groups(n, 6), "1"),
        10 => ("x" + n, "1.1"),
        11 => ("x" + n, "0.75"),
        _ => null,
    };

    /// <summary>
    /// A volley of a weapon type with n bullets: how many bullets it fires, the physics steps before the first
    /// shot and between shots; null for an unknown type.
    /// </summary>
    public static (int Bullets, float FirstAfter, float Between)? Volley(int weaponType, int n) => weaponType switch
    {
        1 => (n, 1, 2),
        2 => (7, 1, 14),
        3 => (2 * n + 6, 1, 1),
        4 => (3 * Groups(n, 3), 2, 2),
        5 => (1, 5, 5),
        6 => (2 * Groups(n, 10), 4, 20),
        7 => (7 * Groups(n, 7), 4, 16),
        8 => (2 * n, 1, 2),
        9 => (1, 14, 5),
        10 => (n, 1, 2),
        11 => (n, 1, 3),
        _ => null,
    };

    /// <summary>n / 7 × 1.25 in single precision, rounded to hundredths with ties to even, up to seven significant digits.</summary>
    public static string DesertEagleDamage(int n)
    {
        float d = n / 7f * 1.25f;
        float rounded = MathF.Round(d * 100f, MidpointRounding.ToEven) / 100f;
        return rounded.ToString("G7", CultureInfo.InvariantCulture);
    }
}
