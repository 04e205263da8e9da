using Carom.Platform;

namespace Carom;

/// <summary>Holds the template of the shrapnel spawner a rocket leaves when it explodes.</summary>
public sealed class RPG_Explosion : Behaviour
{
    public GameObject rpg_spawner;
}
