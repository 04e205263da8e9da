/*
 * Checks the weapon pictures as geometry and the rotating shine as motion. Picture corners are
 * measured in fractions of the frame, so 0 to 1 on both axes means that nothing is cut off. One
 * test draws the pictures again from the menu's own models and compares them part by part with the
 * ones made ahead, which ties the two sources together: a changed model needs its pictures made
 * again.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The menu's weapon pictures, drawn from the 3D models, and the shine behind the won weapon.</summary>
public class MenuPictureTests
{
    /// <summary>
    /// Only triangle parts are measured; a part of another kind in a sprite would not be seen by
    /// the fit test.
    /// </summary>
    static IEnumerable<Vector2> Corners(Sprite sprite) => sprite.Parts.OfType<TrianglePart>().SelectMany(t => new[] { t.A, t.B, t.C });

    [Fact]
    public void Every_weapon_picture_fits_inside_its_frame_and_fills_a_fair_share_of_it()
    {
        var m = MenuSliderTests.MenuOwning(0, 0).Menu;
        var slots = m.weapon_select_buttons.Select(b => b.GetComponent<Image>().Sprite);
        // The animator holds one state more than there are weapons to win, hence the subtraction.
        var won = m.unlocked_weapon_image.GameObject.GetComponent<Animator>().Controller.Layers[0].States.Count - 1;
        Assert.Equal(10, won);
        foreach (var picture in slots.Concat(m.weapon_sprite_list))
        {
            var gun = Corners(picture).ToList();
            Assert.NotEmpty(gun);
            Assert.All(gun, p => Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, $"{picture.Name} leaves its frame at {p}"));
            float width = gun.Max(p => p.X) - gun.Min(p => p.X), height = gun.Max(p => p.Y) - gun.Min(p => p.Y);
            // Either measure is enough: a long thin weapon passes by its width, a short deep one
            // by its height.
            Assert.True(width > 0.6f || height > 0.4f, $"{picture.Name} is only {width:0.00} × {height:0.00} of its frame");
        }
        // Eleven slot pictures and ten cards, none sharing a name.
        Assert.Equal(21, slots.Concat(m.weapon_sprite_list).Select(p => p.Name).Distinct().Count());
    }

    [Fact]
    public void The_pictures_made_ahead_are_the_ones_the_stands_own_models_draw()
    {
        // As built, before the turntable turns: the pictures were made from models set up the same way.
        var m = TestWorld.WithScene(MenuScene.Build).Find("MenuController").GetComponent<MenuController>();
        float slot = MenuScene.SlotSize.X / MenuScene.SlotSize.Y, card = MenuScene.CardSize.X / MenuScene.CardSize.Y;
        for (int index = 0; index < 11; index++)
        {
            // The fields are numbered from 1 and the pictures from 0, so index 0 reads weapon_1.
            // The lookup is by name, so renaming a field breaks this only when the test runs.
            var model = (GameObject)typeof(MenuController).GetField($"weapon_{index + 1}")!.GetValue(m);
            Assert.Equal(MenuSprites.SlotButton(model, index, slot).Parts, WeaponPictures.Of(index).Slot.Parts);
            Assert.Equal(MenuSprites.Card(model, index, card).Parts, WeaponPictures.Of(index).Card.Parts);
        }
    }

    [Fact]
    public void The_shine_turns_clockwise_at_sixty_degrees_a_second_and_can_pulse_its_alpha()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var shine = run.Menu.unlock_shine_below;
        var rotate = shine.GetComponent<StoreShineRotate>();
        run.Menu.weaponcards_background.SetActive(true);
        run.Menu.unlocked_weapon_parent.SetActive(true);
        rotate.fading = 1;
        run.World.Frames(30);
        // Half a second at sixty degrees a second is 30 degrees; turning clockwise from 0 that
        // reads as 360 - 30 = 330.
        Assert.Equal(330f, rotate.rotateangle, 2);
        Assert.Equal(330f, shine.LocalEulerAngles.Z, 2);
        Assert.Equal(0.3f, rotate.fade_alpha, 3);
        Assert.Equal(Color.FromBytes(255, 255, 200, (byte)(0.3f * 255)), shine.GetComponent<Image>().Color);
        run.World.Frames(30);
        Assert.Equal(-1, rotate.fading_dir); // turned back at 0.5
        Assert.InRange(rotate.fade_alpha, 0.39f, 0.43f); // up to 0.5 in twenty frames, then ten steps down
    }
}
