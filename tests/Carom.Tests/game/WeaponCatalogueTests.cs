/*
 * Checks the weapon table through its static lookups alone, so no world or scene is built.
 * HudTexts turns a weapon type and a bullet count into a count text and a damage text, or into
 * null for a type such as 0 or 12. Weapon types and menu indexes are separate numberings, joined
 * by TypeOfIndex.
 */
namespace Carom.Tests;

/// <summary>The weapon table: numberings, groups and the HUD's volley texts.</summary>
public class WeaponCatalogueTests
{
    [Theory]
    [InlineData(1, "x5", "1")]
    [InlineData(2, "x7", "0.89")]
    [InlineData(3, "x16", "0.5")]
    [InlineData(4, "x6", "1.25")]
    [InlineData(5, "x1", "5")]
    [InlineData(6, "x2", "5.5")]
    [InlineData(7, "x7", "1.5")]
    [InlineData(8, "x10", "1")]
    [InlineData(9, "x6", "1")]
    [InlineData(10, "x5", "1.1")]
    [InlineData(11, "x5", "0.75")]
    public void With_five_bullets_each_weapon_shows_its_volley_and_damage(int type, string count, string damage) =>
        Assert.Equal((count, damage), WeaponCatalogue.HudTexts(type, 5));

    /// <summary>
    /// Types 4, 7 and 9 round the bullet count up to multiples of 3, 7 and 6: for type 7, 7 bullets
    /// stay at 7 and 8 become 14.
    /// </summary>
    [Theory]
    [InlineData(4, 7, "x9")]
    [InlineData(7, 7, "x7")]
    [InlineData(9, 7, "x12")]
    [InlineData(6, 7, "x2")]
    [InlineData(6, 11, "x4")]
    [InlineData(7, 8, "x14")]
    [InlineData(3, 0, "x6")]
    public void Volleys_come_in_whole_groups(int type, int n, string count) =>
        Assert.Equal(count, WeaponCatalogue.HudTexts(type, n)!.Value.Count);

    /// <summary>
    /// The expected texts are n / 5.6 to two decimals with trailing zeros dropped: 5 gives 0.89 and
    /// 14 gives 2.5.
    /// </summary>
    [Theory]
    [InlineData(5, "0.89")]
    [InlineData(6, "1.07")]
    [InlineData(7, "1.25")]
    [InlineData(14, "2.5")]
    [InlineData(8, "1.43")]
    [InlineData(250, "44.64")]
    public void The_desert_eagle_damage_grows_with_the_bullet_count(int n, string text) =>
        Assert.Equal(text, WeaponCatalogue.DesertEagleDamage(n));

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-1)]
    public void Unknown_weapon_types_have_no_hud_texts(int type) => Assert.Null(WeaponCatalogue.HudTexts(type, 5));

    [Fact]
    public void Menu_order_and_weapon_types_are_different_numberings()
    {
        Assert.Equal(11, WeaponCatalogue.TypeOfIndex[3]);  // UMP
        Assert.Equal(8, WeaponCatalogue.TypeOfIndex[10]);  // MINIGUN
        Assert.Equal("UMP", WeaponCatalogue.Names[3]);
        Assert.Equal("Minigun go brrrrrr", WeaponCatalogue.Flavours[10]);
        // Sorted, the map must read 1 to 11, so no type is missing or listed twice.
        Assert.Equal(Enumerable.Range(1, 11), WeaponCatalogue.TypeOfIndex.Order());
    }

    [Theory]
    [InlineData(1, WeaponGroup.Pistol)]
    [InlineData(3, WeaponGroup.Pistol)]
    [InlineData(4, WeaponGroup.Rifle)]
    [InlineData(9, WeaponGroup.Rifle)]
    [InlineData(11, WeaponGroup.Rifle)]
    [InlineData(8, WeaponGroup.Minigun)]
    [InlineData(0, WeaponGroup.None)]
    public void Weapon_groups(int type, WeaponGroup group) => Assert.Equal(group, WeaponCatalogue.GroupOf(type));
}
