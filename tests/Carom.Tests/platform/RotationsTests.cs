/*
 * Pins down the conventions that the rest of the platform's geometry relies on: forward is +z, a
 * positive yaw turns towards +x, and angles are in degrees. The first tests check Rotations alone;
 * the later ones check the same conventions through GameObject, its parent chain and the camera.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The left-handed world: Euler order, facing, headings and camera rays.</summary>
public class RotationsTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // turning right about y takes forward to +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitching down about x takes forward to -y
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_way_the_world_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z));
        Assert.Equal(fx, forward.X, 4);
        Assert.Equal(fy, forward.Y, 4);
        Assert.Equal(fz, forward.Z, 4);
    }

    [Theory]
    [InlineData(10, -25, 0)]
    [InlineData(9, 23, 0)]
    [InlineData(30, 200, 45)]
    [InlineData(0, 0, 30)]
    public void Euler_angles_read_back_as_they_were_set(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        var want = new Vector3(x, y, z);
        // Angles read back lie between 0 and 360, so the wanted ones are wrapped the same way: -25
        // % 360 is -25, plus 360 is 335, while 200 stays 200.
        for (int i = 0; i < 3; i++)
            Assert.Equal((want[i] % 360 + 360) % 360, back[i], 2);
    }

    [Fact]
    public void Z_is_applied_before_x_before_y()
    {
        var q = Rotations.Euler(90, 90, 0);
        // In a System.Numerics quaternion product the right-hand factor turns first, so this
        // pitches about x and then yaws about y.
        var expected = Rotations.Euler(0, 90, 0) * Rotations.Euler(90, 0, 0);
        // Two unit quaternions are equal when their dot product is 1; the margin allows for float
        // rounding.
        Assert.True(Quaternion.Dot(q, expected) > 0.9999f);
    }

    [Fact]
    public void Looking_at_a_point_turns_forward_towards_it()
    {
        // From (1, 0, 1) the first target lies straight along +z, a yaw of 0, and the second along
        // +x, a yaw of 90.
        var obj = new GameObject("eye") { LocalPosition = new Vector3(1, 0, 1) };
        obj.LookAt(new Vector3(1, 0, 11));
        Assert.Equal(0f, obj.EulerAngles.Y, 3);
        obj.LookAt(new Vector3(11, 0, 1));
        Assert.Equal(90f, obj.EulerAngles.Y, 3);
        Assert.Equal(0f, Rotations.Heading(obj.Forward), 3); // atan2(z, x) of +x
    }

    [Fact]
    public void A_ray_through_the_left_of_the_screen_goes_to_negative_x()
    {
        var world = TestWorld.Create(1000, 2000);
        var cam = world.Create("Cam").AddComponent<Camera>();
        var centre = cam.ScreenPointToRay(new Vector2(500, 1000), 1000, 2000);
        Assert.Equal(Vector3.UnitZ, centre.Direction);
        var left = cam.ScreenPointToRay(new Vector2(100, 1000), 1000, 2000);
        Assert.True(left.Direction.X < 0);
        // Screen y grows upwards: 1900 of 2000 is near the top and gives a rising ray.
        var high = cam.ScreenPointToRay(new Vector2(500, 1900), 1000, 2000);
        Assert.True(high.Direction.Y > 0);
    }

    [Fact]
    public void World_positions_follow_parents_and_can_be_set_back()
    {
        var parent = new GameObject("p") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = Rotations.Euler(0, 90, 0), LocalScale = new Vector3(2) };
        var child = new GameObject("c");
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The child's (0, 0, 1) is doubled by the parent's scale, turned to (2, 0, 0) by its yaw
        // and moved by 10, giving 12.
        Assert.Equal(12f, child.Position.X, 4);
        // Backwards, the world origin is -10 along x from the parent, which unturned is (0, 0,
        // -10) and unscaled (0, 0, -5).
        child.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(0, 0, -5), Round(child.LocalPosition));
    }

    /// <summary>
    /// Vector3 equality is exact, so float noise from the rotation is rounded away first.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
