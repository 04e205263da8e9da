using Carom.Platform;

namespace Carom;

/// <summary>
/// An enemy's rifle bullet (kind 1) or grenade (kind 2), with the launch values its enemy writes at release:
/// the aim point, the player's depth and the level controller. Its flight arrives with the dodge phase.
/// </summary>
public sealed class EnemyBullet1 : Behaviour
{
    public int bullet_type;
    public GameObject gamecontroller;
    public System.Numerics.Vector3 target_position;
    public float player_z;
}
