using Carom.Platform;

namespace Carom;

/// <summary>A shine behind shop items: turns clockwise at 60 degrees a second and, if asked, pulses its alpha.</summary>
public sealed class StoreShineRotate : Behaviour
{
    public float rotateangle = 360;
    /// <summary>0 or 1 turn the shine; anything else holds it still.</summary>
    public int type;
    /// <summary>1 pulses the alpha between 0 and 0.5.</summary>
    public int fading;
    public int fading_dir = 1;
    public float fade_alpha;

    public override void Update()
    {
        if (type is 0 or 1) Turn();
        if (fading == 1) Pulse();
    }

    void Turn()
    {
        rotateangle -= 60 * Time.DeltaTime;
        if (rotateangle <= 0) rotateangle += 360;
        GameObject.LocalEulerAngles = new(0, 0, rotateangle);
    }

    void Pulse()
    {
        if (fading_dir == 1)
        {
            fade_alpha += 0.01f;
            if (fade_alpha >= 0.5f) fading_dir = -1;
        }
        else if (fading_dir == -1)
        {
            fade_alpha -= 0.01f;
            if (fade_alpha <= 0) fading_dir = 1;
        }
        else return;
        byte a = (byte)Math.Clamp(fade_alpha * 255, 0, 255);
        GameObject.GetComponent<Image>().Color = Color.FromBytes(255, 255, 200, a);
    }
}
