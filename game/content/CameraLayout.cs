namespace Carom;

/// <summary>
/// The bird's-eye aiming view: the camera stands above the arena's middle line and looks down at a point on it.
/// The defaults frame an arena 28 wide out to z 34 in a portrait screen, the three covers in its lower part: a
/// long lens from far back, so the far line shrinks little and a figure there stands nearly as tall as one near by.
/// The action view shares the lens; it frames the dodge by its distance.
/// </summary>
public sealed record CameraLayout
{
    public float Height { get; init; } = 83;
    /// <summary>Where the camera stands along z (behind the player when negative).</summary>
    public float Z { get; init; } = -81;
    /// <summary>The point on the floor's middle line the camera looks at.</summary>
    public float LookAtZ { get; init; } = 18;
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; init; } = 24;
}
