using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A scrolling decoration: its texture slides by one repeat every 100 frames on its own material, and it may also
/// turn about one axis by 5 degrees a frame.
/// </summary>
#pragma warning disable CS8981 // the name the scenes know it by
public sealed class dopcuk : Behaviour
{
    public float sinangle;
    public float texture_yoffset = 0.5f;
    /// <summary>The renderer's own material, so the copies of one template scroll apart.</summary>
    public Material selfmat;
    /// <summary>1 turns about x, 2 about y, 3 about z; anything else only scrolls.</summary>
    public int rotateaxis;
    public float rotx, roty, rotz;

    public override void Start()
    {
        selfmat = GameObject.GetComponent<MeshRenderer>().Material;
        (rotx, roty, rotz) = (GameObject.EulerAngles.X, GameObject.EulerAngles.Y, GameObject.EulerAngles.Z);
    }

    public override void Update()
    {
        sinangle += 5;
        if (sinangle >= 350) sinangle -= 360;
        if (rotateaxis == 1) GameObject.EulerAngles = new Vector3(sinangle, roty, rotz);
        else if (rotateaxis == 2) GameObject.EulerAngles = new Vector3(rotx, sinangle, rotz);
        else if (rotateaxis == 3) GameObject.EulerAngles = new Vector3(rotx, roty, sinangle);
        texture_yoffset -= 0.01f;
        if (texture_yoffset <= -0.5f) texture_yoffset += 1;
        selfmat.MainTextureOffset = new Vector2(0, texture_yoffset);
    }
}
#pragma warning restore CS8981
