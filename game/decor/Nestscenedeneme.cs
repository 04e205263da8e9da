using Carom.Platform;

namespace Carom;

/// <summary>
/// A developer's next-scene loader. It survives scene loads with no single-instance rule, so every load of a scene
/// that holds one adds a surviving copy.
/// </summary>
public sealed class Nestscenedeneme : Behaviour
{
    public override void Awake() => GameObject.KeepAcrossLoads();

    public override void Update()
    {
        if (Input.KeyWentDown(PointerInput.NextSceneKey)) RestartScene();
    }

    /// <summary>Loads the scene whose build index follows the active one's; past the last scene, nothing.</summary>
    public void RestartScene()
    {
        int next = Scenes.ActiveScene.BuildIndex + 1;
        if (Scenes.Exists(next)) Scenes.LoadScene(next);
    }
}
