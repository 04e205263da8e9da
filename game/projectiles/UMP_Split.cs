using Carom.Platform;

namespace Carom;

/// <summary>Holds the template of the extra bullet that a shedding bullet throws off at its first contact.</summary>
public sealed class UMP_Split : Behaviour
{
    public GameObject split_bullet;
}
