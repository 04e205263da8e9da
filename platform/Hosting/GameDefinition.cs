namespace Carom.Platform;

/// <summary>
/// What the host needs of the game: its scenes, the names of its progress keys (the only keys --set may
/// write) and the check of a layout file named on the command line, which throws <see cref="FormatException"/>
/// naming the file and the field, and the build index of its level editor (what --edit opens).
/// </summary>
public sealed record GameDefinition(Action<SceneManager> RegisterScenes, IReadOnlyCollection<string> ProgressKeys, Action<string> CheckLayout, int? EditorScene = null);
