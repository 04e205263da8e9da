using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>What a camera leaves out of its drawing: only shapes whose bounding ball lies wholly outside its view.</summary>
public class ViewVolumeTests
{
    // A camera at (0, 2, -10) looking along +z, 60 degrees from the bottom edge to the top, a viewport twice as wide as
    // high: ten units ahead the view reaches 5.77 up and down and 11.55 to either side.
    public static TheoryData<string, Vector3, float, bool> Balls => new()
    {
        { "ahead", new(0, 2, 10), 0.5f, true },
        { "behind", new(0, 2, -20), 0.5f, false },
        { "behind, but big enough to reach round the eye", new(0, 2, -11), 3, true },
        { "nearer than the near plane", new(0, 2, -9.9f), 0.1f, false },
        { "beyond the far plane", new(0, 2, 100), 1, false },
        { "off to the right", new(40, 2, 0), 1, false },
        { "off to the right, straddling the edge", new(12, 2, 0), 1, true },
        { "below the view", new(0, -20, 0), 1, false },
        { "ten units to the side: inside", new(-10, 2, 0), 1, true },
        { "ten units up: outside", new(0, 12, 0), 1, false },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_ball_is_seen_unless_it_lies_wholly_outside_the_view(string where, Vector3 centre, float radius, bool seen)
    {
        var eye = new GameObject("Eye") { LocalPosition = new Vector3(0, 2, -10) };
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = 50;
        Assert.True(ViewVolume.Of(camera, 2).Sees(centre, radius) == seen, where);
    }
}
