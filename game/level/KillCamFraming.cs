using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Keeps the falling body in the kill cam's picture. The camera keeps its place on the swinging pivot; it only
/// turns, smoothly, to follow the ragdoll that the last enemy left where it stood.
/// </summary>
public sealed class KillCamFraming : Behaviour
{
    /// <summary>Share of the way to the body the aim closes each real second's sixtieth.</summary>
    const float Follow = 0.12f;

    Camera view;
    Quaternion designed;
    GameObject body;
    Vector3 aim;
    bool wasOn;

    public override void Start()
    {
        view = GameObject.GetComponent<Camera>();
        designed = GameObject.LocalRotation;
    }

    public override void LateUpdate()
    {
        if (view == null) return;
        if (!view.Enabled)
        {
            wasOn = false;
            return;
        }
        if (!wasOn) Begin();
        if (body is not { IsDestroyed: false }) return;
        float k = 1 - MathF.Pow(1 - Follow, Time.UnscaledDeltaTime * 60);
        aim = Vector3.Lerp(aim, body.Position, k);
        GameObject.LookAt(aim);
    }

    /// <summary>The kill cam has just opened: start from the designed look and find the body nearest the pivot.</summary>
    void Begin()
    {
        wasOn = true;
        GameObject.LocalRotation = designed;
        var pivot = GameObject.Parent?.Position ?? GameObject.Position;
        body = null;
        float best = float.MaxValue;
        foreach (var root in World.Roots)
        {
            if (root.Name != "Ragdoll" || !root.ActiveSelf || root.Find("Torso") is not { } torso) continue;
            float d = Vector3.DistanceSquared(torso.Position, pivot);
            if (d < best) (best, body) = (d, torso);
        }
        aim = GameObject.Position + GameObject.Forward * 7.6f;
    }
}
