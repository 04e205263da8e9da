using System.Numerics;
using Carom.Platform;

namespace Carom;

// The spread of the weapons whose bullets fan out (the shotguns, the MAC 10's sweep, the AK-47's scatter): faint dots
// behind the aimed line over where their bullets go, its edges flown with their reflections like the line itself.
public sealed partial class ForceDeneme
{
    /// <summary>Rays across a fan, edges included; the middle one is the aimed line.</summary>
    const int FanRays = 5;
    const float FanDotScale = 0.62f;
    static readonly Color FanColour = Color.Hex("#ffe2a8").WithAlpha(0.8f);
    /// <summary>The AK-47 pushes each component of the aim by up to a hundredth: up to about 0.8° off.</summary>
    const float RifleScatter = 0.81f;

    readonly BulletPath fanPath = new();

    /// <summary>How far either side of the aim the weapon's bullets leave, in degrees; 0 for one that does not spread.</summary>
    float SpreadDegrees => weapon_type switch { 3 => 3, 6 => DoubleBarrelSplay, 7 => PelletSplay * 3, 10 => RifleScatter, _ => 0 };

    void DrawSpread((float Radius, float Speed, int Layer) shot)
    {
        float spread = SpreadDegrees;
        if (spread <= 0) return;
        for (int i = 0; i < FanRays; i++)
        {
            float offset = spread * (2f * i / (FanRays - 1) - 1);
            bool edge = i == 0 || i == FanRays - 1;
            // The double barrel has only its two pellets, each from its own barrel.
            if (offset == 0 || weapon_type == 6 && !edge || weapon_type == 10 && !edge) continue;
            var start = weapon_type == 6 ? (offset < 0 ? barrel_left : barrel_right).Position : gunpoint_position;
            int legs = edge ? 1 + ray_bounces_remaining_max : 1;
            fanPath.Predict(Physics, start, Heading(mouse_direction, offset) * shot.Speed, shot.Radius, shot.Layer, ray_length_remaining_max, legs);
            DotFan(start);
        }
    }

    /// <summary>Faint dots along the fan's path, one spacing apart, none past a surface.</summary>
    void DotFan(Vector3 from)
    {
        foreach (var stop in fanPath.Stops)
        {
            var leg = stop.Centre - from;
            float length = leg.Length();
            if (length >= trajectory_space)
            {
                var direction = leg / length;
                for (int k = 1; k * trajectory_space < length; k++) FanDot(from + direction * trajectory_space * k);
            }
            from = stop.Centre;
        }
    }

    void FanDot(Vector3 at)
    {
        var dot = PlaceDot(at);
        dot.LocalScale *= FanDotScale;
        if (dot.GetComponent<MeshRenderer>() is { } look) look.Color = FanColour;
    }
}
