/*
 * Counts the shrapnel a rocket spawner throws in a small simulated world. Explode builds the
 * world, steps it and returns it with the spawner and a log of rings; the tests then check the
 * rings' timing and size, one ring's directions and damage, and the spawner's own removal. Two of
 * them stop Explode after three steps, when the first ring, due at step 2, is already out.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The rocket's shrapnel spawner: rings of six, every five physics steps, then it goes.</summary>
public class RocketTests
{
    static (World, RPG_Spawner, List<(long Step, int Pieces)>) Explode(int bulletNumber, Vector3 direction, int steps = 20)
    {
        RPG_Spawner spawner = null;
        var world = TestWorld.WithScene(w =>
        {
            // The template piece sits under an inactive parent, so it stays out of play, and
            // having a parent sets it apart from the thrown copies counted below.
            var templates = w.Create("Templates");
            templates.SetActive(false);
            var piece = w.Create("rpg_shrapnel", templates);
            piece.Layer = BulletTemplates.PlayerBulletLayer;
            w.Physics.IgnoreLayerCollision(piece.Layer, piece.Layer);
            piece.AddComponent<Rigidbody>().UseGravity = false;
            piece.AddComponent<SphereCollider>();
            piece.AddComponent<DestroyBullet>().bullet_type = 9;
            var s = w.Create("rpg_spawner");
            s.LocalPosition = new Vector3(0, 1.45f, 10);
            spawner = s.AddComponent<RPG_Spawner>();
            spawner.rpg_sharapnel = piece;
            spawner.bullet_number = bulletNumber;
            spawner.explosion_direction = direction;
            spawner.bottom_border_z = -50;
        });
        var rings = new List<(long, int)>();
        long start = world.Time.FixedStepCount;
        int before = 0;
        while (world.Time.FixedStepCount - start < steps)
        {
            // A frame of 1/60 s is shorter than a 0.02 s physics step, so it runs one step at most
            // and a ring is logged with its exact step.
            world.RunFrame(1.0 / 60);
            int now = world.AllObjects().Count(o => o.Name == "rpg_shrapnel" && o.Parent == null);
            if (now > before) rings.Add((world.Time.FixedStepCount - start, now - before));
            before = now;
        }
        return (world, spawner, rings);
    }

    /// <summary>
    /// Rings go on until the pieces thrown reach the count: 12 takes two rings, 13 a third. Zero
    /// and negative counts still give one ring. Watching 20 steps would expose a surplus ring at
    /// step 17.
    /// </summary>
    [Theory]
    [InlineData(5, new long[] { 2 })]
    [InlineData(12, new long[] { 2, 7 })]
    [InlineData(13, new long[] { 2, 7, 12 })]
    [InlineData(0, new long[] { 2 })]
    [InlineData(-4, new long[] { 2 })]
    public void Rings_of_six_leave_every_five_steps_until_the_count_is_thrown(int bulletNumber, long[] steps)
    {
        var (_, spawner, rings) = Explode(bulletNumber, Vector3.UnitZ);
        Assert.Equal(steps, rings.Select(r => r.Step));
        Assert.All(rings, r => Assert.Equal(6, r.Pieces));
        Assert.Equal(1, spawner.destruction_initiated);
    }

    [Fact]
    public void A_ring_spreads_evenly_from_the_rocket_direction()
    {
        var (world, _, _) = Explode(5, Vector3.UnitZ, steps: 3);
        // Adding 360 before the remainder folds a negative heading, such as -30, to 330.
        var headings = world.AllObjects().Where(o => o.Name == "rpg_shrapnel" && o.Parent == null)
            .Select(o => MathF.Round((Rotations.Heading(o.GetComponent<Rigidbody>().Velocity) + 360) % 360)).Order();
        Assert.Equal(new float[] { 30, 90, 150, 210, 270, 330 }, headings);
        Assert.All(world.AllObjects().Where(o => o.Name == "rpg_shrapnel" && o.Parent == null),
            o => Assert.Equal(2f, o.GetComponent<DestroyBullet>().damage_multiplier));
    }

    [Fact]
    public void The_spawner_removes_itself_five_seconds_after_its_last_ring()
    {
        // The ring leaves at 0.04 s, so removal is due near 5.04 s; the two checks fall at about
        // 4.86 s and 5.16 s.
        var (world, spawner, _) = Explode(5, Vector3.UnitZ, steps: 3);
        world.RunFor(4.8);
        Assert.False(spawner.GameObject.IsDestroyed);
        world.RunFor(0.3);
        Assert.True(spawner.GameObject.IsDestroyed);
    }
}
