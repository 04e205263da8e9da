using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// Speeds through the tail of a volley: once every shot is away and only a few bullets are left bouncing with no body
/// on their way, holding the mouse button (or Space) runs several frames for each one shown, and "»" shows. The frames
/// are the same frames, only fewer are drawn, so a run plays the same with it or without.
/// </summary>
public sealed class VolleyFastForward : Behaviour
{
    /// <summary>At most this many bullets left count as a few.</summary>
    public const int FewBullets = 3;
    /// <summary>Frames run for each one shown while speeding.</summary>
    public const int Speed = 4;
    /// <summary>How far ahead each bullet's path is looked along for a body, and in how many legs at most.</summary>
    const float Lookahead = 30;
    const int LookaheadLegs = 5;

    public ForceDeneme controller;
    public Text mark;
    readonly BulletPath path = new();
    bool speeding;

    /// <summary>The tail of the volley may be sped through now.</summary>
    public bool Dull { get; private set; }

    public override void Update()
    {
        Dull = controller != null && IsDull();
        bool now = Dull && (Input.Held || Input.KeyHeld("Space"));
        if (now && !speeding) Log("speeding through the volley's last bullets");
        speeding = now;
        World.FramesPerShownFrame = speeding ? Speed : 1;
        if (mark != null && mark.Enabled != speeding) mark.Enabled = speeding;
    }

    public override void OnDestroy() => World.FramesPerShownFrame = 1;

    bool IsDull()
    {
        var c = controller;
        var live = c.LiveBullets;
        if (c.game_mode != GameMode.Volley || c.spawnning != 0 || c.game_is_paused != 0 || Time.TimeScale < 1) return false;
        if (live.Count is 0 or > FewBullets) return false;
        foreach (var bullet in live)
        {
            var b = bullet.GameObject;
            if (b.GetComponent<Rigidbody>() is not { } body || b.GetComponent<SphereCollider>() is not { } sphere) continue;
            path.Predict(Physics, b.Position, body.Velocity, sphere.Radius * b.LossyScale.X, b.Layer, Lookahead, LookaheadLegs);
            if (path.EndsOnBody) return false;
        }
        return true;
    }
}
