using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// An enemy's floating display, on its canvas: it keeps the label over the enemy's head as the bird's-eye camera
/// sees it, waits hidden while another camera shows the level, and goes when its enemy goes. Canvases are drawn
/// from the scene's roots, so the canvas leaves its enemy when it starts.
/// </summary>
public sealed class FloatOverHead : Behaviour
{
    public GameObject label;
    /// <summary>The head it floats over, and how high above it (in the head's own units).</summary>
    public GameObject anchor;
    public float height = 1.7f;

    Camera view;

    public override void Start()
    {
        view = Find("GameCamera")?.GetComponent<Camera>();
        GameObject.SetParent(null);
    }

    public override void LateUpdate()
    {
        if (anchor == null || anchor.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        var at = Vector2.Zero;
        bool seen = view is { Enabled: true } && OnScreen(anchor.TransformPoint(new Vector3(0, height, 0)), out at);
        label.SetActive(seen);
        if (seen) label.LocalPosition = new Vector3(at.X, at.Y, 0);
    }

    /// <summary>Where a world point appears, in canvas units from the canvas centre; false behind the camera.</summary>
    bool OnScreen(Vector3 point, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (!view.WorldToScreenPoint(point, Screen.Width, Screen.Height, out var pixel)) return false;
        canvasPoint = Ui.ToCanvas(pixel) - Ui.CanvasSize / 2;
        return true;
    }
}
