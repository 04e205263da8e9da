using Carom.Platform;

namespace Carom;

/// <summary>Keeps a caption exactly as opaque as the image it sits on, so a banner and its lettering fade as one.</summary>
public sealed class FadeWithParentImage : Behaviour
{
    public override void LateUpdate()
    {
        if (GameObject.Parent?.GetComponent<Image>() is not { } image || GameObject.GetComponent<Text>() is not { } text) return;
        text.Color = text.Color with { A = image.Color.A };
    }
}
