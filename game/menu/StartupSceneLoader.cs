using Carom.Platform;

namespace Carom;

/// <summary>Hands the start-up scene over to the loading scene, or to the scene asked for on the command line.</summary>
public sealed class StartupSceneLoader : Behaviour
{
    public override void Start() => Scenes.LoadScene(Scenes.StartupOverride ?? SceneCatalog.Loading);
}
