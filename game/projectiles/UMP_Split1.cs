using Carom.Platform;

namespace Carom;

/// <summary>Holds the template of the two bullets that a splitting bullet breaks into.</summary>
public sealed class UMP_Split1 : Behaviour
{
    public GameObject split_bullet;
}
