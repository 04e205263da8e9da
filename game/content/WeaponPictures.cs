using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Each weapon's menu pictures (its slider slot, its unlock card, its won display), drawn from its 3D model, and
/// the scale and place that fit the model to the menu's stand. Made once for the run from models set up as on the
/// stand in a workshop world of their own, so the loading bar can have them made on a worker thread while it runs
/// and the menu finds them ready.
/// </summary>
public sealed record WeaponPictures(float StandScale, Vector3 StandPosition, Sprite Slot, Sprite Card, Sprite Won)
{
    static readonly Lazy<WeaponPictures[]> all = new(MakeAll, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The pictures of the weapon at this index (0..10), made now unless made already or under way.</summary>
    public static WeaponPictures Of(int weaponIndex) => all.Value[weaponIndex];

    /// <summary>Starts making every weapon's pictures on a worker thread; a fault shows where they are first used.</summary>
    public static void PrepareInBackground() => Task.Run(() => all.Value);

    static WeaponPictures[] MakeAll()
    {
        var workshop = new World(new ScreenInfo((int)UiSystem.ReferenceWidth, (int)UiSystem.ReferenceHeight), ProgressStore.InMemory(), null, null);
        return Enumerable.Range(0, WeaponCatalogue.TypeOfIndex.Length).Select(index => Make(workshop, index)).ToArray();
    }

    static WeaponPictures Make(World workshop, int index)
    {
        var turntable = Shapes.Group(workshop, null, "Turntable", Vector3.Zero, MenuScene.TurntableTurn);
        var model = WeaponModels.Build(workshop, turntable, WeaponCatalogue.TypeOfIndex[index]).Root;
        var (scale, position) = FitToStand(model);
        (model.LocalScale, model.LocalPosition) = (new Vector3(scale), position);
        return new WeaponPictures(scale, position,
            MenuSprites.SlotButton(model, index, MenuScene.SlotSize.X / MenuScene.SlotSize.Y),
            MenuSprites.Card(model, index, MenuScene.CardSize.X / MenuScene.CardSize.Y),
            MenuSprites.WonPicture(model, index, MenuScene.WonSize.X / MenuScene.WonSize.Y));
    }

    /// <summary>Long guns fill the stand's length, short ones its height; the model's middle sits on the turntable's axis.</summary>
    static (float Scale, Vector3 Position) FitToStand(GameObject model)
    {
        var (min, max) = MenuSprites.ModelBounds(model);
        var size = max - min;
        float scale = MathF.Min(1.9f / size.Z, 0.55f / size.Y);
        return (scale, -(min + max) / 2 * scale);
    }
}
