using Carom.Platform;

namespace Carom;

/// <summary>A developer's restart key: reloads the active scene (on its own key, since Escape pauses).</summary>
public sealed class Restart : Behaviour
{
    public override void Update()
    {
        if (Input.KeyWentDown(PointerInput.RestartKey)) RestartScene();
    }

    /// <summary>Reloads the active scene by its name.</summary>
    public void RestartScene() => Scenes.LoadScene(Scenes.ActiveScene.Name);
}
