using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>A fake shadow that follows its parent at a fixed offset in the world, whichever way the parent turns.</summary>
public sealed class ShadowPNGPosition : Behaviour
{
    public static readonly Vector3 Offset = new(-1.2f, -1.9f, 1.4f);

    public GameObject parenttransform;

    public override void Start() => parenttransform = GameObject.Parent;

    public override void FixedUpdate() => GameObject.Position = parenttransform.Position + Offset;
}
