using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Ray and sphere casts: what they hit, where, with which normal and distance, and what they skip.</summary>
public class PhysicsCastsTests
{
    const int Near = 1, Far = 2, Zone = 3;

    /// <summary>
    /// Along +z from the origin: a box on layer Near (faces at z 4.5 and 5.5), a trigger on layer Zone (z 7..9),
    /// a sphere of radius 1 on layer Far at z 12, a box turned 30° on layer Far at x 10, and a disabled box
    /// and a box on an inactive object, both in the way of a ray along −x.
    /// </summary>
    static World Range() => TestWorld.WithScene(w =>
    {
        PhysicsScene.Box(w, "Near", new Vector3(0, 0, 5), Vector3.One, layer: Near);
        var zone = PhysicsScene.Box(w, "Zone", new Vector3(0, 0, 8), new Vector3(4, 4, 2), layer: Zone);
        zone.GetComponent<BoxCollider>().IsTrigger = true;
        var ball = w.Create("Ball");
        ball.LocalPosition = new Vector3(0, 0, 12);
        ball.Layer = Far;
        ball.AddComponent<SphereCollider>().Radius = 1;
        PhysicsScene.Box(w, "Turned", new Vector3(10, 0, 0), new Vector3(1, 1, 4), layer: Far, yaw: 30);
        PhysicsScene.Box(w, "Disabled", new Vector3(-4, 0, 0), Vector3.One, layer: Far).GetComponent<BoxCollider>().Enabled = false;
        PhysicsScene.Box(w, "Inactive", new Vector3(-6, 0, 0), Vector3.One, layer: Far).SetActive(false);
        PhysicsScene.Box(w, "Backstop", new Vector3(-8, 0, 0), Vector3.One, layer: Far);
    });

    public static TheoryData<string, Vector3, Vector3, int, float, string, Vector3, Vector3, float> Rays => new()
    {
        // name, origin, direction, mask bits, max distance → hit object (null: none), point, normal, distance
        { "first face", Vector3.Zero, Vector3.UnitZ, -1, 100, "Near", new(0, 0, 4.5f), -Vector3.UnitZ, 4.5f },
        { "unnormalised direction", Vector3.Zero, new(0, 0, 7), -1, 100, "Near", new(0, 0, 4.5f), -Vector3.UnitZ, 4.5f },
        { "mask skips the near box, trigger counts", Vector3.Zero, Vector3.UnitZ, Bits(Zone, Far), 100, "Zone", new(0, 0, 7), -Vector3.UnitZ, 7 },
        { "sphere, from the side", new(0, 0.6f, 0), Vector3.UnitZ, Bits(Far), 100, "Ball", new(0, 0.6f, 12 - 0.8f), new(0, 0.6f, -0.8f), 11.2f },
        { "beyond max distance", Vector3.Zero, Vector3.UnitZ, Bits(Far), 10, null, default, default, 0 },
        { "turned box", new(5, 0, 0), Vector3.UnitX, Bits(Far), 100, "Turned", new(10 - 0.5f / Cos30, 0, 0), Turned(-Vector3.UnitX), 5 - 0.5f / Cos30 },
        { "origin inside a collider: skipped", new(0, 0, 5), Vector3.UnitZ, Bits(Near), 100, null, default, default, 0 },
        { "origin inside the trigger: on to the ball", new(0, 0, 8), Vector3.UnitZ, Bits(Zone, Far), 100, "Ball", new(0, 0, 11), -Vector3.UnitZ, 3 },
        { "disabled and inactive colliders are not there", new(-2, 0, 0), -Vector3.UnitX, Bits(Far), 100, "Backstop", new(-7.5f, 0, 0), Vector3.UnitX, 5.5f },
        { "no direction", Vector3.Zero, Vector3.Zero, -1, 100, null, default, default, 0 },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycasts(string name, Vector3 origin, Vector3 direction, int mask, float maxDistance, string expected, Vector3 point, Vector3 normal, float distance)
    {
        var world = Range();
        bool found = world.Physics.Raycast(new Ray(origin, direction), maxDistance, new LayerMask(mask), out var hit);

        Assert.True(found == (expected != null), $"{name}: hit {hit.Collider?.GameObject.Name}");
        if (!found) return;
        Assert.Equal(expected, hit.GameObject.Name);
        AssertNear(normal, hit.Normal, 1e-3f);
        AssertNear(point, hit.Point, 1e-3f);
        Assert.Equal(distance, hit.Distance, 1e-3f);
    }

    public static TheoryData<string, Vector3, float, Vector3, int, string, Vector3, Vector3, float> Spheres => new()
    {
        // name, origin, radius, direction, mask bits → hit object, contact point, normal, distance the centre travelled
        { "face", Vector3.Zero, 0.5f, Vector3.UnitZ, -1, "Near", new(0, 0, 4.5f), -Vector3.UnitZ, 4 },
        { "off-centre, still the face", new(0.3f, 0, 0), 0.5f, Vector3.UnitZ, Bits(Near), "Near", new(0.3f, 0, 4.5f), -Vector3.UnitZ, 4 },
        { "sphere on sphere", Vector3.Zero, 0.5f, Vector3.UnitZ, Bits(Far), "Ball", new(0, 0, 11), -Vector3.UnitZ, 10.5f },
        // The face plane is 0.5 from the turned box's centre: the sphere's centre stops 0.25 further out.
        { "turned box face", new(5, 0, 0), 0.25f, Vector3.UnitX, Bits(Far), "Turned", new Vector3(5 + 5 - 0.75f / Cos30, 0, 0) - Turned(-Vector3.UnitX) * 0.25f, Turned(-Vector3.UnitX), 5 - 0.75f / Cos30 },
        { "overlapping at the start: skipped", new(0, 0, 3.8f), 1f, Vector3.UnitZ, Bits(Near), null, default, default, 0 },
        { "inside the trigger: on to the ball", new(0, 0, 8), 0.5f, Vector3.UnitZ, Bits(Zone, Far), "Ball", new(0, 0, 11), -Vector3.UnitZ, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Sphere_casts(string name, Vector3 origin, float radius, Vector3 direction, int mask, string expected, Vector3 point, Vector3 normal, float distance)
    {
        var world = Range();
        bool found = world.Physics.SphereCast(origin, radius, direction, 100, new LayerMask(mask), out var hit);

        Assert.True(found == (expected != null), $"{name}: hit {hit.Collider?.GameObject.Name}");
        if (!found) return;
        Assert.Equal(expected, hit.GameObject.Name);
        AssertNear(normal, hit.Normal, 2e-3f);
        // At the reported distance the sphere touches the reported point, which lies along the normal from its centre.
        var centre = origin + Vector3.Normalize(direction) * hit.Distance;
        AssertNear(centre - normal * radius, hit.Point, 2e-3f);
        AssertNear(point, hit.Point, 2e-3f);
        Assert.Equal(distance, hit.Distance, 2e-3f);
    }

    [Fact]
    public void A_corner_on_sphere_cast_travels_until_the_edge_meets_its_surface()
    {
        // The Near box's edge at x 0.5, z 4.5; a sphere of radius 0.5 moving along z at x 0.8 touches it when its
        // centre is 0.3 aside and √(0.25 − 0.09) = 0.4 short of the edge's z.
        var world = Range();
        Assert.True(world.Physics.SphereCast(new Vector3(0.8f, 0, 0), 0.5f, Vector3.UnitZ, 100, LayerMask.Of(Near), out var hit));
        Assert.Equal(4.1f, hit.Distance, 2e-3f);
        AssertNear(new Vector3(0.5f, 0, 4.5f), hit.Point, 2e-3f);
        AssertNear(new Vector3(0.6f, 0, -0.8f), hit.Normal, 2e-4f);
    }

    [Fact]
    public void Casts_see_colliders_added_and_moved_since_the_last_step()
    {
        GameObject target = null;
        var world = TestWorld.WithScene(w => target = PhysicsScene.Box(w, "Target", new Vector3(0, 0, 5), Vector3.One));
        world.Steps(1);

        target.Position = new Vector3(0, 0, 9);
        var added = PhysicsScene.Box(world, "Added", new Vector3(0, 0, 20), Vector3.One, layer: 9);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.Everything, out var moved));
        Assert.Equal(8.5f, moved.Distance, 1e-3f);
        Assert.True(world.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 100, LayerMask.Of(9), out var fresh));
        Assert.Same(added, fresh.GameObject);
    }

    [Fact]
    public void Casts_see_bullets_through_their_layer_mask()
    {
        GameObject bullet = null;
        var world = TestWorld.WithScene(w =>
        {
            bullet = PhysicsScene.Bullet(w, new Vector3(0, 0, 6), Vector3.Zero, radius: 0.5f, layer: 8);
            PhysicsScene.Box(w, "Behind", new Vector3(0, 0, 10), Vector3.One);
        });
        world.Steps(1);

        Assert.True(world.Physics.Raycast(new Vector3(0, 0.3f, 0), Vector3.UnitZ, 100, LayerMask.Everything, out var ray));
        Assert.Same(bullet, ray.GameObject);
        AssertNear(new Vector3(0, 0.3f, 5.6f), ray.Point, 1e-4f);
        AssertNear(new Vector3(0, 0.6f, -0.8f), ray.Normal, 1e-4f);
        Assert.Equal(5.6f, ray.Distance, 1e-4f);

        Assert.True(world.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 100, LayerMask.Everything, out var sphere));
        Assert.Same(bullet, sphere.GameObject);
        Assert.Equal(5f, sphere.Distance, 1e-4f);
        AssertNear(new Vector3(0, 0, 5.5f), sphere.Point, 1e-4f);

        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, LayerMask.Of(0), out var past));
        Assert.Equal("Behind", past.GameObject.Name);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5, LayerMask.Everything, out _));
    }

    static readonly float Cos30 = MathF.Cos(MathF.PI / 6);

    static int Bits(params int[] layers) => LayerMask.Of(layers).Bits;

    /// <summary>A local direction of the box turned 30° about y, in the world.</summary>
    static Vector3 Turned(Vector3 local) => Vector3.Transform(local, Rotations.Euler(new Vector3(0, 30, 0)));

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
