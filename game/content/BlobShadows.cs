using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Soft dark discs on the floor under the figures: a standing enemy's kept there by <see cref="ShadowPNGPosition"/>,
/// the player's and a ragdoll's by <see cref="FloorShadow"/>, following the body as it moves and falls.
/// </summary>
public static class BlobShadows
{
    /// <summary>Just above the floor's stripes.</summary>
    const float FloorHeight = 0.016f;
    /// <summary>A nudge away from the light, which comes from the upper left front.</summary>
    static readonly Vector3 AwayFromLight = new(0.12f, 0, 0.2f);

    /// <summary>
    /// A shadow <paramref name="diameter"/> across under <paramref name="figure"/>'s feet as it stands now. The shadow
    /// follows an anchor on the figure placed so that the follower's fixed offset lands it there.
    /// </summary>
    public static GameObject Attach(World w, GameObject figure, float diameter)
    {
        var feet = figure.Position with { Y = 0 };
        var anchorAt = feet + AwayFromLight + new Vector3(0, FloorHeight, 0) - ShadowPNGPosition.Offset;
        var anchor = w.Create("ShadowAnchor", figure);
        anchor.Position = anchorAt;
        var shadow = Shapes.Box(w, anchor, "Shadow", Vector3.Zero, Vector3.One, Color.White);
        shadow.Position = anchorAt + ShadowPNGPosition.Offset;
        shadow.LocalScale = new Vector3(diameter, 0.002f, diameter) / figure.LossyScale;
        shadow.GetComponent<MeshRenderer>().SharedMaterial = Shadow;
        shadow.AddComponent<ShadowPNGPosition>();
        return shadow;
    }

    /// <summary>
    /// A shadow <paramref name="diameter"/> across under <paramref name="part"/> of a figure that moves in its pose or
    /// falls (the player, a ragdoll), kept there by <see cref="FloorShadow"/>; made under <paramref name="parent"/>.
    /// </summary>
    public static GameObject Follow(World w, GameObject parent, GameObject part, float diameter)
    {
        var shadow = Shapes.Box(w, parent, "Shadow", Vector3.Zero, Vector3.One, Color.White);
        shadow.Position = OnFloorUnder(part.Position);
        shadow.LocalScale = new Vector3(diameter, 0.002f, diameter) / parent.LossyScale;
        shadow.GetComponent<MeshRenderer>().SharedMaterial = Shadow;
        shadow.AddComponent<FloorShadow>().target = part;
        return shadow;
    }

    /// <summary>Where a shadow of something at <paramref name="point"/> lies: on the floor under it, nudged away from the light.</summary>
    public static Vector3 OnFloorUnder(Vector3 point) => (point with { Y = FloorHeight }) + AwayFromLight;

    static readonly Material Shadow = new() { MainTexture = Textures.SoftDisc };
}
