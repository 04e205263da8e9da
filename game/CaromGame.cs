using Carom.Platform;

namespace Carom;

/// <summary>The game as the host runs it: its scenes, its progress keys and its layout files.</summary>
public static class CaromGame
{
    public static readonly GameDefinition Definition = new(SceneCatalog.Register, ProgressKeys.Names, path => LevelLayout.Load(path), SceneCatalog.Editor);
}
