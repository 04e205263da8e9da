/*
 * Drives the physics world with bullets, spheres that PhysicsScene.Bullet creates and that are
 * swept along their path, and compares the outcome with geometry worked out by hand. A test places
 * walls and bullets in TestWorld.WithScene, attaches a Listener to record contacts and trigger
 * entries, runs fixed steps, then reads the recordings and the body's velocity and position. The
 * arithmetic assumes a step of 0.02 seconds and, unless a radius is given, a bullet radius of 0.3.
 * Two tests depart from this pattern: a continuous box with no sphere, and a path prediction that
 * runs without a bullet.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Continuous bodies: fast bullets that sweep, reflect like a mirror, never tunnel and stay in their plane.</summary>
public class PhysicsBulletsTests
{
    const int BulletLayer = 8;

    /// <summary>Degrees between two directions, in doubles: a float arc cosine cannot resolve hundredths of a degree.</summary>
    static double AngleBetween(Vector3 a, Vector3 b)
    {
        // The cross product's length is |a||b|sin and the dot product |a||b|cos, so Atan2 needs no
        // normalised input. Lengths cancel out, so a test that cares about speed has to check it
        // separately.
        double cx = (double)a.Y * b.Z - (double)a.Z * b.Y, cy = (double)a.Z * b.X - (double)a.X * b.Z, cz = (double)a.X * b.Y - (double)a.Y * b.X;
        double dot = (double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z;
        return Math.Atan2(Math.Sqrt(cx * cx + cy * cy + cz * cz), dot) * 180 / Math.PI;
    }

    static Vector3 Yawed(Vector3 v, float yaw) => Vector3.Transform(v, Rotations.Euler(new Vector3(0, yaw, 0)));

    [Theory]
    [InlineData(0f, 0f, 1f)]    // head-on
    [InlineData(0f, 45f, 1f)]
    [InlineData(30f, 20f, 1f)]
    [InlineData(45f, 70f, 1f)]  // turned wall, glancing
    [InlineData(72f, -35f, 1f)]
    [InlineData(30f, 40f, 0.5f)] // half bounce: the normal part of the velocity halves
    public void A_bullet_reflects_off_a_wall_like_a_mirror(float wallYaw, float incidence, float bounciness)
    {
        // The normal points out of the wall towards the bullet; at yaw 0 it is -x, and the wall, 1
        // thick, has its face 0.5 along it from the centre.
        var normal = Yawed(-Vector3.UnitX, wallYaw);
        var along = Yawed(Vector3.UnitZ, wallYaw);
        var face = new Vector3(0, 1, 0) + normal * 0.5f;
        float a = incidence * MathF.PI / 180;
        // Incidence is measured from the normal: 0 flies straight at the face, 70 gives cos 0.34
        // into the wall and sin 0.94 along it.
        var towards = -(normal * MathF.Cos(a) + along * MathF.Sin(a));
        GameObject bullet = null, wall = null;
        Listener bulletEars = null, wallEars = null;
        var world = TestWorld.WithScene(w =>
        {
            wall = PhysicsScene.Box(w, "Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 20), yaw: wallYaw);
            wallEars = wall.Listen();
            bullet = PhysicsScene.Bullet(w, face - towards * 4, towards * 20, bounciness: bounciness);
            bulletEars = bullet.Listen();
        });

        while (bulletEars.Contacts.Count == 0 && world.Time.FixedStepCount < 50) world.Steps(1);

        var (_, hit) = Assert.Single(bulletEars.Contacts);
        var v = towards * 20;
        // Only the normal part changes: it is reversed and scaled by bounciness. For incidence 40
        // and bounciness 0.5, 15.3 into the wall becomes 7.7 out of it while 12.9 along it stays,
        // leaving a speed of about 15.0.
        var expected = v - (1 + bounciness) * Vector3.Dot(v, normal) * normal;
        var after = bullet.Body().Velocity;
        Assert.True(AngleBetween(expected, after) < 0.002, $"off the mirror by {AngleBetween(expected, after)}°");
        Assert.Equal(expected.Length(), after.Length(), 1e-3f);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}, wall faces {normal}");
        Assert.Same(wall, hit.Other);
        Assert.Equal(v, hit.RelativeVelocity);
        var (_, felt) = Assert.Single(wallEars.Contacts);
        Assert.Same(bullet, felt.Other);
        // Each side hears the normal pointing towards itself.
        Assert.Equal(-hit.Normal, felt.Normal);
    }

    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0f, 0.25f)]   // a graze, 0.05 inside the radius
    [InlineData(30f, 0.05f)]
    [InlineData(45f, -0.2f)]
    [InlineData(70f, -0.1f)]
    [InlineData(15f, 0.27f)]
    public void A_bullet_meeting_a_wall_edge_reflects_about_the_normal_from_the_edge(float heading, float aside)
    {
        // The wall's edge runs up through (-0.5, *, 2). The bullet heads at it, its path passing `aside` from it;
        // the exact contact is where the centre comes within the radius, 0.3, of that line, and the normal points
        // from the line to the centre there.
        var edge = new Vector3(-0.5f, 1, 2);
        var direction = Vector3.Normalize(new Vector3(MathF.Cos(heading * MathF.PI / 180), 0, -MathF.Sin(heading * MathF.PI / 180)));
        var start = edge - direction * 3 + Vector3.Cross(direction, Vector3.UnitY) * aside;
        var m = start - edge;
        // Solves for the first point on the path 0.3 from the edge, taking the nearer root. With
        // heading 0 and aside 0.1, b is -3 and the travel is 3 - √0.08 ≈ 2.717, so the centre is
        // at (-0.783, 1, 2.1) and the normal about (-0.94, 0, 0.33). An aside beyond 0.3 would
        // make the root NaN.
        float b = Vector3.Dot(m, direction), travel = -b - MathF.Sqrt(b * b - (m.LengthSquared() - 0.09f));
        var normal = (start + direction * travel - edge) / 0.3f;
        // Both signs must hold for the centre to lie beyond both faces at the corner; otherwise a
        // face would be touched first and this normal would not apply.
        Assert.True(normal.X < 0 && normal.Z > 0, $"the case meets a face, not the edge: {normal}");
        GameObject bullet = null;
        Listener ears = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Box(w, "Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 4));
            bullet = PhysicsScene.Bullet(w, start, direction * 20);
            ears = bullet.Listen();
        });

        world.Steps(15);

        var v = direction * 20;
        var expected = v - 2 * Vector3.Dot(v, normal) * normal;
        var (_, hit) = Assert.Single(ears.Contacts);
        Assert.True(AngleBetween(normal, hit.Normal) < 0.003, $"normal off by {AngleBetween(normal, hit.Normal)}°");
        Assert.True(AngleBetween(expected, bullet.Body().Velocity) < 0.006, $"off the mirror by {AngleBetween(expected, bullet.Body().Velocity)}°");
        Assert.True(Vector3.Distance(edge, hit.Point) < 1e-3f, $"contact at {hit.Point}");
    }

    [Fact]
    public void A_bullet_in_a_closed_box_keeps_its_speed_and_height_over_twenty_bounces()
    {
        GameObject bullet = null;
        Listener ears = null;
        var world = TestWorld.WithScene(w =>
        {
            // Dead walls: the bullet's own bounciness of 1 wins, the larger of the pair.
            foreach (var (x, z, sx, sz) in new[] { (-5.5f, 0f, 1f, 12f), (5.5f, 0f, 1f, 12f), (0f, -5.5f, 12f, 1f), (0f, 5.5f, 12f, 1f) })
                PhysicsScene.Box(w, "Wall", new Vector3(x, 1, z), new Vector3(sx, 2, sz));
            PhysicsScene.Floor(w);
            bullet = PhysicsScene.Bullet(w, new Vector3(0.3f, 1, -0.2f), Yawed(Vector3.UnitZ, 23.7f) * 30, bounciness: 1);
            ears = bullet.Listen();
        });

        while (ears.Contacts.Count < 20) world.Steps(1);

        var v = bullet.Body().Velocity;
        Assert.Equal(30f, v.Length(), 1e-3f);
        // Exact, with no tolerance: a bounce must not leak even a rounding error into the height,
        // where it could build up over many bounces.
        Assert.Equal(0f, v.Y);
        Assert.Equal(1f, bullet.Position.Y);
        // The inner faces are at ±5 and the radius takes 0.3, so the centre can reach ±4.7 at
        // most.
        Assert.InRange(bullet.Position.X, -4.7f, 4.7f);
        Assert.InRange(bullet.Position.Z, -4.7f, 4.7f);
        Assert.All(ears.Contacts, c => Assert.Equal(0f, c.Collision.Normal.Y));
    }

    [Fact]
    public void Fast_bullets_never_tunnel_through_a_one_unit_wall()
    {
        var random = new Random(7);
        var bullets = new List<(GameObject Bullet, Listener Ears)>();
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Box(w, "Wall", new Vector3(0, 1, 0), new Vector3(1, 2, 60));
            for (int i = 0; i < 300; i++)
            {
                // Even the slowest case arrives: from x = -6 to the contact is 5.2, which at 60
                // degrees is 10.4 units of path, done in 7 of the 20 steps. It drifts at most 9 in
                // z from at most 8, well inside the wall's half length of 30.
                var at = new Vector3(-2 - random.NextSingle() * 4, 1, random.NextSingle() * 16 - 8);
                var heading = Yawed(Vector3.UnitX, random.NextSingle() * 120 - 60);
                var bullet = PhysicsScene.Bullet(w, at, heading * 80, layer: BulletLayer);
                bullets.Add((bullet, bullet.Listen()));
            }
        });
        // Without this the bullets could hit one another and gather extra contacts, breaking the
        // single contact for each asserted below.
        world.Physics.IgnoreLayerCollision(BulletLayer, BulletLayer);

        for (int step = 0; step < 20; step++)
        {
            world.Steps(1);
            // The limit is the near face at -0.5 less the 0.3 radius. One step is 1.6, more than
            // the wall is thick, so looking at end positions alone would not do.
            foreach (var (bullet, _) in bullets) Assert.True(bullet.Position.X <= -0.8f, $"{bullet.Position} is in or past the wall");
        }

        foreach (var (_, ears) in bullets)
        {
            var (_, hit) = Assert.Single(ears.Contacts);
            Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-5f, $"normal {hit.Normal}");
        }
    }

    [Fact]
    public void A_bullet_clipping_the_top_edge_of_a_low_wall_stays_at_its_height()
    {
        GameObject bullet = null;
        Listener ears = null;
        var world = TestWorld.WithScene(w =>
        {
            // The top is at 0.9, so the bullet's centre passes 0.1 above it and the sphere reaches
            // 0.2 below. Contact with the edge has a normal Y of 0.1 / 0.3 ≈ 0.33, yet the
            // reflection must leave the height alone.
            PhysicsScene.Box(w, "Low", new Vector3(3, 0.45f, 0), new Vector3(1, 0.9f, 4));
            bullet = PhysicsScene.Bullet(w, new Vector3(0, 1, 0), new Vector3(10, 0, 0));
            ears = bullet.Listen();
        });

        world.Steps(40);

        var (_, hit) = Assert.Single(ears.Contacts);
        Assert.True(hit.Normal.Y > 0.2f, $"an edge hit has an upward normal: {hit.Normal}");
        Assert.Equal(1f, bullet.Position.Y);
        Assert.Equal(0f, bullet.Body().Velocity.Y);
        Assert.True(bullet.Body().Velocity.X < 0, "it turned back");
    }

    [Fact]
    public void A_bullet_passing_through_triggers_hears_each_once_and_keeps_its_velocity()
    {
        GameObject bullet = null, thin = null, deep = null;
        Listener bulletEars = null, thinEars = null, deepEars = null;
        var world = TestWorld.WithScene(w =>
        {
            // Thinner than one step's travel (1.6): only the sweep sees the bullet inside it.
            thin = PhysicsScene.Box(w, "Thin", new Vector3(3, 1, 0), new Vector3(0.05f, 2, 2));
            // Spans x 7 to 13, and steps end inside it at 8, 9.6, 11.2 and 12.8; the bullet must
            // still be heard entering just once.
            deep = PhysicsScene.Box(w, "Deep", new Vector3(10, 1, 0), new Vector3(6, 2, 2));
            foreach (var zone in new[] { thin, deep }) zone.GetComponent<BoxCollider>().IsTrigger = true;
            thinEars = thin.Listen();
            deepEars = deep.Listen();
            bullet = PhysicsScene.Bullet(w, new Vector3(0, 1, 0), new Vector3(80, 0, 0));
            bulletEars = bullet.Listen();
        });

        world.Steps(15);

        Assert.Equal(new Vector3(80, 0, 0), bullet.Body().Velocity);
        Assert.Equal(24f, bullet.Position.X, 1e-3f);
        Assert.Same(bullet.GetComponent<SphereCollider>(), Assert.Single(thinEars.Entries).Other);
        Assert.Same(bullet.GetComponent<SphereCollider>(), Assert.Single(deepEars.Entries).Other);
        Assert.Equal([thin, deep], bulletEars.Entries.Select(e => e.Other.GameObject));
        Assert.Empty(bulletEars.Contacts);
    }

    [Fact]
    public void Bullets_hit_bodies_and_each_other_only_where_the_layer_matrix_lets_them()
    {
        GameObject crate = null, a = null, b = null, c = null, d = null;
        Listener crateEars = null;
        var world = TestWorld.WithScene(w =>
        {
            // The three encounters run in lanes at z -5, 0 and 5, so none disturbs another.
            // Nothing lies below the crate, so gravity would pull it out of the shooter's line.
            crate = PhysicsScene.Box(w, "Crate", new Vector3(4, 1, -5), Vector3.One);
            crate.AddComponent<Rigidbody>().UseGravity = false;
            crateEars = crate.Listen();
            var shooter = PhysicsScene.Bullet(w, new Vector3(0, 1, -5), new Vector3(20, 0, 0), name: "Shooter");
            // Head-on pairs: on layer 8 they collide (the default), on layer 9 (ignoring itself) they pass.
            a = PhysicsScene.Bullet(w, new Vector3(-2, 1, 0), new Vector3(10, 0, 0), layer: BulletLayer);
            b = PhysicsScene.Bullet(w, new Vector3(2, 1, 0), new Vector3(-10, 0, 0), layer: BulletLayer);
            c = PhysicsScene.Bullet(w, new Vector3(-2, 1, 5), new Vector3(10, 0, 0), layer: BulletLayer + 1);
            d = PhysicsScene.Bullet(w, new Vector3(2, 1, 5), new Vector3(-10, 0, 0), layer: BulletLayer + 1);
        });
        world.Physics.IgnoreLayerCollision(BulletLayer + 1, BulletLayer + 1);

        world.Steps(25);

        Assert.Equal("Shooter", Assert.Single(crateEars.Contacts).Collision.Other.Name);
        Assert.True(world.Find("Shooter").Body().Velocity.X < 0, "the shooter bounced off the crate");
        Assert.True(a.Body().Velocity.X < 0 && b.Body().Velocity.X > 0, "layer 8 bullets bounced off each other");
        Assert.True(c.Position.X > 2 && d.Position.X < -2, "layer 9 bullets passed through each other");
    }

    [Fact]
    public void A_bullet_copied_placed_and_resized_after_spawning_sweeps_with_its_new_radius()
    {
        GameObject template = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Box(w, "Wall", new Vector3(5, 1, 0), new Vector3(1, 2, 4));
            var templates = w.Create("Templates");
            templates.SetActive(false);
            template = PhysicsScene.Bullet(w, new Vector3(0, 1, -30), Vector3.Zero, radius: 0.1f);
            template.SetParent(templates);
        });
        world.Steps(1);

        // The world has already stepped with the template inactive. The copy is then moved,
        // resized and given speed with no step between, so the next sweep has to read the values
        // as they now are: the old radius of 0.1 would let it reach 4.4.
        var bullet = world.Instantiate(template);
        bullet.Position = new Vector3(0, 1, 0);
        bullet.GetComponent<SphereCollider>().Radius = 0.5f;
        bullet.Body().Velocity = new Vector3(20, 0, 0);
        var ears = bullet.Listen();
        float furthest = 0;
        for (int i = 0; i < 30; i++)
        {
            world.Steps(1);
            furthest = MathF.Max(furthest, bullet.Position.X);
        }

        // 20 units/s for ten steps ends a step exactly touching the face at 4.5: the next sweep starts in contact.
        Assert.True(Vector3.Distance(new Vector3(4.5f, 1, 0), Assert.Single(ears.Contacts).Collision.Point) < 1e-4f);
        Assert.InRange(furthest, 3.9f, 4.0f); // stopped by its 0.5 radius
        Assert.Equal(new Vector3(-20, 0, 0), bullet.Body().Velocity);
    }

    [Fact]
    public void A_continuous_body_without_a_solid_sphere_is_simulated_as_an_ordinary_one()
    {
        GameObject crate = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w);
            crate = PhysicsScene.Box(w, "Crate", new Vector3(0, 2, 0), Vector3.One);
            // The box collider gives the sweep no sphere to use, so the body has to fall, land and
            // rest like any other; its centre settles at half its height, 0.5.
            crate.AddComponent<Rigidbody>().Continuous = true;
        });

        world.RunFor(2);

        Assert.Equal(0.5f, crate.Position.Y, 0.03f);
        Assert.True(world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, LayerMask.Everything, out var hit));
        Assert.Same(crate, hit.GameObject);
    }

    [Fact]
    public async Task A_predicted_path_of_a_bullet_that_has_all_but_stopped_ends()
    {
        var world = TestWorld.WithScene(w => PhysicsScene.Box(w, "Wall", new Vector3(0, 1, 10), new Vector3(20, 2, 1)));
        // Near 50 neighbouring floats lie about 3.8e-6 apart, while a 0.02 second step at this
        // speed takes off 2e-7, so the subtraction can return 50 unchanged.
        var stops = new List<PathStop>();
        // 50 units to fly at 1e-5 units a second: each step takes off less than the float of the length can lose
        var prediction = Task.Run(() => world.Physics.PredictBulletPath(new Vector3(0, 1, 0), new Vector3(0, 0, 1e-5f), 0.3f,
            BulletLayer, 50, 10, null, stops));
        // Races the prediction against a 20 second limit, since one that never ends would
        // otherwise hang the test run; on timeout WhenAny returns the delay and Same fails.
        Assert.Same(prediction, await Task.WhenAny(prediction, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.NotEmpty(stops);
        // No collider: the path ends in open air, short of the wall's face at z 9.5.
        Assert.Null(stops[^1].Collider);
    }
}
