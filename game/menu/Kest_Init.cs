using Carom.Platform;

namespace Carom;

/// <summary>Sets up the publisher's services library once per run, on an object that survives scene loads.</summary>
public sealed class Kest_Init : Behaviour
{
    /// <summary>The surviving instance's object.</summary>
    public static GameObject Instance;

    public override void Awake()
    {
        GameObject.KeepAcrossLoads();
        if (Instance != null && !Instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        Instance = GameObject;
        Services.Initialize();
    }
}
