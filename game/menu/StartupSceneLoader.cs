using Carom.Platform;

namespace Carom;

/// <summary>
/// Hands the start-up scene over to the level of the stored <c>gamelevel</c> (build index level + 4),
/// or to the scene asked for on the command line.
/// </summary>
public sealed class StartupSceneLoader : Behaviour
{
    public override void Start()
    {
        int level = Store.GetInt(ProgressKeys.gamelevel);
        int next = Scenes.StartupOverride ?? SceneCatalog.LevelScene(level is >= 1 and <= 20 ? level : 1);
        Scenes.LoadScene(next);
    }
}
