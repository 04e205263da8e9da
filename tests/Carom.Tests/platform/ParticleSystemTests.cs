/*
 * Plays bursts from a small parent and child system and follows the particles through the world's
 * shared runner. Counts tell which systems threw, and the first live particle is compared across
 * two frames to check its motion and fading. The remaining tests cover the effects switch and a
 * scene load.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Bursts of particles: plain data in the world's runner, moved, faded and dropped without scene objects.</summary>
public class ParticleSystemTests
{
    /// <summary>
    /// The parent throws 4 particles and the child 3, so a count of 7 means both played and 4 the
    /// parent alone. The child keeps its default lifetime.
    /// </summary>
    static (World World, ParticleSystem Parent) Burst()
    {
        ParticleSystem parent = null;
        var world = TestWorld.WithScene(w =>
        {
            var obj = w.Create("Burst");
            obj.Position = new Vector3(1, 2, 3);
            parent = obj.AddComponent<ParticleSystem>();
            (parent.Count, parent.Lifetime, parent.Gravity, parent.Layer) = (4, 0.5f, 9.8f, 11);
            w.Create("Sparks", obj).AddComponent<ParticleSystem>().Count = 3;
        });
        return (world, parent);
    }

    [Fact]
    public void A_burst_throws_its_tree_s_particles_without_making_objects_and_they_shrink_fade_and_fall_until_their_lifetime()
    {
        var (world, parent) = Burst();
        int objects = world.AllObjects().Count();

        parent.Play();
        Assert.Equal(7, world.Particles.Count);
        Assert.Equal(objects, world.AllObjects().Count());

        world.Frames(1);
        var p = world.Particles.Live[0];
        Assert.Equal(11, p.Layer);
        Assert.InRange(p.Scale, 0.001f, parent.Size - 0.001f);
        Assert.InRange(p.Color.A, 0.001f, 0.999f);
        world.Frames(1);
        var next = world.Particles.Live[0];
        // Gravity changes the velocity first, by 9.8 / 60 = 0.163 per frame, and the position then
        // moves by the new velocity; the next check relies on that order.
        Assert.Equal(p.Velocity.Y - 9.8f / 60, next.Velocity.Y, 3);
        Assert.Equal(p.Position + next.Velocity / 60, next.Position);
        Assert.True(next.Scale < p.Scale && next.Color.A < p.Color.A);

        // With the two frames already run this makes about 0.43 s, between the two lifetimes.
        world.RunFor(0.4);
        Assert.Equal(4, world.Particles.Count); // the parent's half-second particles outlive the children's default 0.35 s
        world.RunFor(0.1);
        Assert.Equal(0, world.Particles.Count);
    }

    [Fact]
    public void Playing_without_children_throws_only_this_system_s_burst_and_nothing_when_effects_are_off()
    {
        var (world, parent) = Burst();
        parent.Play(withChildren: false);
        Assert.Equal(4, world.Particles.Count);

        world.Cosmetics.Enabled = false;
        parent.Play();
        // The four particles already in flight stay; had the second call thrown, there would be
        // 11.
        Assert.Equal(4, world.Particles.Count);
    }

    [Fact]
    public void Loading_a_scene_drops_the_particles_of_the_last_one()
    {
        var (world, parent) = Burst();
        parent.Play();
        // No frame runs between playing and loading, so the particles cannot have gone by ageing.
        world.Scenes.LoadNow(0);
        Assert.Equal(0, world.Particles.Count);
    }
}
