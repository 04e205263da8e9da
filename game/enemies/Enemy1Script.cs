using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// An enemy or hostage. Player bullets take life off it and leave the direction and push of the last hit;
/// registration, armour, the shot cycle, hit reactions and death arrive with the rest of the enemy behaviour.
/// </summary>
public sealed class Enemy1Script : Behaviour
{
    public int enemy_type = 1;
    public float life_remaining = 55;
    public Vector3 death_direction;
    public float death_force;

    /// <summary>A bullet's touch; the enemy's hit reaction plays here once enemies are animated.</summary>
    public void GettingHit() { }
}
