using Carom.Platform;

namespace Carom;

/// <summary>A dot of the aiming preview: it lives one or two frames, so the preview is redrawn every held frame.</summary>
public sealed class TrajectoryBall : Behaviour
{
    int destruction_timer = 1;

    public override void Update()
    {
        if (destruction_timer <= 0) Destroy(GameObject);
    }

    public override void LateUpdate() => destruction_timer--;
}
