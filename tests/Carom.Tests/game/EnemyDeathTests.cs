/*
 * Kills enemies with one oversized hit and checks what follows in the controller, the kill cam and
 * the freed ragdoll parts. A test builds a level with Start, finds an enemy by name and passes it
 * to Kill, which runs the frame in which the death is handled. References to the ragdoll, its
 * pivot and the effect are taken before Kill, because the enemy object is destroyed while those
 * parts outlive it without a parent. Tests about the body itself place a second enemy, so the
 * death is not the last and neither kill cam nor victory starts.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>An enemy's death: what it reports, and the ragdoll it leaves, shoved along the killing shot.</summary>
public class EnemyDeathTests
{
    /// <summary>Brings an enemy to the last step of its schedule and kills it with one hit.</summary>
    static void Kill(GameRun run, Enemy1Script e, Vector3? direction = null, float force = 1.5f)
    {
        // Types 1 to 3 use their own number as the stage and types 4 to 6 one more, so type 4 gets
        // 5; type 10 shares 7 with type 6, and a type not listed gets 0.
        e.armor_destruction_stage = e.enemy_type switch { 1 => 1, 2 => 2, 3 => 3, 4 => 5, 5 => 6, 6 => 7, 10 => 7, _ => 0 };
        e.Hit(1000, direction, force);
        // Hit lowers the life and stores the push only after GettingHit has returned, so the death
        // needs this frame to take effect; callers can then check results at once.
        run.World.Frames(1);
    }

    [Fact]
    public void A_death_short_of_the_last_counts_down_and_starts_neither_kill_cam_nor_victory()
    {
        var run = Start([Person(1, -6), Person(2, 6)]);
        Kill(run, run.Enemy("Enemy1"));
        var c = run.Controller;
        Assert.Equal(1, c.number_of_enemies);
        Assert.False(c.killcam_camera.Enabled);
        Assert.Equal(0, c.all_enemies_killed);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_last_death_starts_the_kill_cam_at_the_enemy_and_wins_the_level()
    {
        var run = Start([Person(1, -6), Person(2, 6, 34)]);
        Kill(run, run.Enemy("Enemy1"));
        var last = run.Enemy("Enemy2");
        // Read before the kill, since the enemy is destroyed by it and the kill cam must stand
        // where he was.
        var at = last.GameObject.Position;
        Kill(run, last, new Vector3(0, 0, 300));
        var c = run.Controller;
        Assert.Equal(0, c.number_of_enemies);
        Assert.True(c.killcam_camera.Enabled);
        Assert.Equal(at, c.killcamparent.Position);
        Assert.Equal((10, 1), (c.game_mode, c.all_enemies_killed));
    }

    [Fact]
    public void With_a_hostage_down_the_last_death_starts_neither()
    {
        var run = Start([Person(1, -6)]);
        var c = run.Controller;
        // With this set, the count still reaches 0 but the win and the kill cam are held back.
        c.hostage_down = 1;
        Kill(run, run.Enemy("Enemy1"));
        Assert.Equal(0, c.number_of_enemies);
        Assert.False(c.killcam_camera.Enabled);
        Assert.Equal(0, c.all_enemies_killed);
    }

    [Fact]
    public void The_ragdoll_push_follows_the_shot_thirty_times_its_force()
    {
        var run = Start([Person(1, -6), Person(1, 6)]);
        var e = run.Enemy("Enemy1");
        var (rotator, sphere, ragdoll) = (e.ragdoll_force_rotator, e.ragdoll_force_sphere, e.ragdoll_body);
        Kill(run, e, new Vector3(10, 0, 0), 1.5f);
        // Direction times force times 30: 10 × 1.5 × 30 = 450 along +x, both as stored and as the
        // body's constant force.
        Assert.Equal(new Vector3(450, 0, 0), sphere.GetComponent<RagdollForceSphere>().forcevector);
        Assert.Equal(new Vector3(450, 0, 0), sphere.GetComponent<Rigidbody>().ConstantForce);
        Assert.True(e.GameObject.Gone());
        Assert.All(new[] { rotator, ragdoll }, o => Assert.True(o.Parent == null && o.ActiveSelf && !o.Gone()));
        // Turned inside the enemy (who faces the player), then freed: heading 0 leaves the enemy's own turn.
        Assert.Equal(180, rotator.EulerAngles.Y, 2);
    }

    /// <summary>
    /// The heading runs from +x towards +z and the yaw is its negative: a shot along +z has heading
    /// 90 and gives -90, one along -x gives 180.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, -90)]
    [InlineData(-1, 0, 0, 180)]
    public void The_push_pivot_turns_against_the_heading_of_the_shot(float x, float y, float z, float localYaw)
    {
        var run = Start([Person(1, -6), Person(1, 6)]);
        var e = run.Enemy("Enemy1");
        var rotator = e.ragdoll_force_rotator;
        e.GameObject.LocalRotation = Quaternion.Identity; // facing +z, so local and world agree
        Kill(run, e, new Vector3(x, y, z) * 100);
        // The expected yaw is brought into 0 to 360 first: -90 becomes 270, and 180 stays 180.
        Assert.Equal((localYaw + 360) % 360, rotator.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_death_effect_plays_leaves_the_enemy_and_goes_seven_seconds_later()
    {
        var run = Start([Person(1, -6), Person(1, 6)]);
        var e = run.Enemy("Enemy1");
        var effect = e.particle_object;
        int before = run.World.Particles.Count;
        Kill(run, e);
        Assert.True(run.World.Particles.Count > before);
        Assert.Null(effect.Parent);
        run.World.RunFor(6.9);
        Assert.False(effect.Gone());
        run.World.RunFor(0.2);
        Assert.True(effect.Gone());
    }

    [Fact]
    public void The_ragdoll_falls_along_the_shot_holds_together_and_comes_to_rest_on_the_floor()
    {
        var run = Start([Person(1, 0, 25), Person(1, 10)]);
        var e = run.Enemy("Enemy1");
        var ragdoll = e.ragdoll_body;
        var joints = ragdoll.Children.Select(l => l.GetComponent<Joint>()).Where(j => j != null).ToList();
        // Where each joint point sits on the body it hangs from, in that body's own frame.
        var held = joints.ToDictionary(j => j, j => Local(j.ConnectedBody.GameObject, j.GameObject.TransformPoint(j.Anchor)));
        Kill(run, e, new Vector3(0, 0, 330), 1.5f);
        run.World.RunFor(6);

        var torso = ragdoll.Find("Torso");
        // He stood at z 25, so the torso must have travelled between 0.5 and 5 units.
        Assert.InRange(torso.Position.Z, 25.5f, 30);          // thrown back along the shot, a few metres at most
        Assert.InRange(torso.Position.Y, 0.1f, 0.4f);         // lying on the floor
        Assert.True(MathF.Abs(torso.Up.Y) < 0.5f, "the body lies down");
        foreach (var j in joints)
        {
            // Compares the limb's anchor with the spot recorded on the connected body before the
            // kill, both in world space; a joint that holds keeps them together however the bodies
            // turn.
            float gap = Vector3.Distance(j.GameObject.TransformPoint(j.Anchor), j.ConnectedBody.GameObject.TransformPoint(held[j]));
            Assert.True(gap < 0.05f, $"{j.GameObject.Name} came {gap} off its joint");
        }
        var limbs = ragdoll.Children.Where(l => l.GetComponent<Rigidbody>() != null).ToList();
        Assert.Equal(8, limbs.Count); // torso, head, two arms, thighs and shins
        Assert.All(limbs, l => Assert.True(l.GetComponent<Rigidbody>().Velocity.Length() < 0.2f, $"{l.Name} still moves"));
    }

    static Vector3 Local(GameObject o, Vector3 world)
    {
        Matrix4x4.Invert(o.LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }
}
