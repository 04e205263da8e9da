/*
 * Checks collision and trigger events by building a small scene per test, stepping the world a
 * fixed amount and reading what Listener objects recorded in Contacts and Entries. Scene callbacks
 * assign objects and listeners to captured locals, so these are usable once TestWorld.WithScene
 * returns, and listeners must be attached before the steps they are to hear. Expected heights
 * share one geometry: the floor's top is at y 0 and a ball rests with its centre at 0.5. Expected
 * silence is checked through empty lists, usually beside an object that does react or an event
 * that is heard.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Contacts and trigger entries: who hears them, when, with which normal, and how often.</summary>
public class PhysicsContactsTests
{
    [Fact]
    public void A_landing_is_heard_once_by_both_sides_with_normals_pointing_away_from_the_other()
    {
        Listener ballEars = null, floorEars = null;
        GameObject ball = null, floor = null;
        var world = TestWorld.WithScene(w =>
        {
            floor = PhysicsScene.Floor(w);
            floorEars = floor.Listen();
            ball = PhysicsScene.Ball(w, "Ball", new Vector3(2, 3, 1));
            ballEars = ball.Listen();
        });

        world.RunFor(4); // lands, settles and falls asleep on the floor

        // Assert.Single both demands exactly one contact over the whole run and unpacks it, so a
        // repeat while the ball settles or sleeps would fail here.
        var (_, hit) = Assert.Single(ballEars.Contacts);
        Assert.Same(floor, hit.Other);
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.OtherCollider);
        AssertNear(Vector3.UnitY, hit.Normal, 1e-3f);
        AssertNear(new Vector3(2, 0, 1), hit.Point, 0.05f);
        // The centre drops from 3 to 0.5, so the reported velocity has to be the one from before
        // the floor stopped the ball; read after the impact it would be near zero. Negative y
        // means it is this listener's own velocity relative to the other side.
        Assert.True(hit.RelativeVelocity.Y < -5, $"fell at {hit.RelativeVelocity}");

        var (_, felt) = Assert.Single(floorEars.Contacts);
        Assert.Same(ball, felt.Other);
        AssertNear(-Vector3.UnitY, felt.Normal, 1e-3f);
        AssertNear(-hit.RelativeVelocity, felt.RelativeVelocity, 1e-4f);
    }

    [Fact]
    public void A_bouncing_ball_enters_again_each_time_it_lands_after_leaving_the_floor()
    {
        Listener ears = null;
        GameObject ball = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w).GetComponent<BoxCollider>().Bounciness = 0.7f;
            ball = PhysicsScene.Ball(w, "Ball", new Vector3(0, 3, 0));
            ears = ball.Listen();
        });

        // Holds the numbers of the steps that ended with the ball's centre above 0.6, which is 0.1
        // clear of its resting height. The listener's step numbers are compared with these.
        var airborneSteps = new HashSet<long>();
        for (int i = 0; i < 150; i++)
        {
            world.Steps(1);
            if (ball.Position.Y > 0.6f) airborneSteps.Add(world.Time.FixedStepCount);
        }

        // At least three landings are required, as the loop below would pass without checking
        // anything on fewer than two. It also demands a rise above 0.6 between neighbouring
        // landings, so a longer run that reached lower hops could fail.
        Assert.True(ears.Contacts.Count >= 3, $"{ears.Contacts.Count} landings");
        // Between two landings the ball was in the air: a touch is never heard twice.
        for (int i = 1; i < ears.Contacts.Count; i++)
            Assert.Contains(airborneSteps, s => s > ears.Contacts[i - 1].Step && s < ears.Contacts[i].Step);
    }

    /// <summary>
    /// The crate has the Rigidbody but no collider; its only shape is the handle's, 1 below it. The
    /// handle is 0.2 high, so at rest its centre is at 0.1 and the crate's at 1.1. The floor must
    /// get the body's object as Other but the child's own collider as OtherCollider.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_of_a_body_is_heard_by_the_child_and_the_body_and_named_by_the_body()
    {
        GameObject crate = null, handle = null;
        Listener crateEars = null, handleEars = null, floorEars = null;
        var world = TestWorld.WithScene(w =>
        {
            floorEars = PhysicsScene.Floor(w).Listen();
            crate = w.Create("Crate");
            crate.LocalPosition = new Vector3(0, 2, 0);
            crate.AddComponent<Rigidbody>();
            handle = w.Create("Handle", crate);
            handle.LocalPosition = new Vector3(0, -1, 0);
            handle.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
            crateEars = crate.Listen();
            handleEars = handle.Listen();
        });

        world.RunFor(2);

        Assert.Single(crateEars.Contacts);
        Assert.Single(handleEars.Contacts);
        var (_, heard) = Assert.Single(floorEars.Contacts);
        Assert.Same(crate, heard.Other);
        Assert.Same(handle.GetComponent<BoxCollider>(), heard.OtherCollider);
        Assert.Equal(1.1f, crate.Position.Y, 0.02f); // resting on its child's shape, 1 below it
    }

    [Fact]
    public void Contacts_are_heard_after_the_step_so_handlers_may_cast_create_and_remove()
    {
        GameObject a = null, b = null, c = null, floor = null;
        var heard = new List<string>();
        var world = TestWorld.WithScene(w =>
        {
            floor = PhysicsScene.Floor(w);
            // At 0.49 the balls start 0.01 deep in the floor, so all three touch it in the very
            // first step and their contacts are delivered together.
            a = PhysicsScene.Ball(w, "A", new Vector3(-3, 0.49f, 0));
            b = PhysicsScene.Ball(w, "B", new Vector3(0, 0.49f, 0));
            c = PhysicsScene.Ball(w, "C", new Vector3(3, 0.49f, 0));
        });
        var positionsSeen = new List<(Vector3 Seen, GameObject Ball)>();
        foreach (var ball in new[] { a, b, c })
        {
            var ears = ball.Listen();
            ears.OnContact = contact =>
            {
                heard.Add(ball.Name);
                positionsSeen.Add((ball.Position, ball));
                // Removing the others, casting and adding a body mid-delivery must not upset the rest of it.
                world.Destroy(ball == a ? b : a);
                Assert.True(world.Physics.Raycast(ball.Position + Vector3.UnitY * 3, -Vector3.UnitY, 10, LayerMask.Everything, out _));
                // The count has already grown, so A's handler places its ball at x 8 and C's at x
                // 11, clear of each other and of the first three.
                PhysicsScene.Ball(world, "Late", new Vector3(5 + 3 * heard.Count, 3, 0));
            };
        }

        world.Steps(1);

        Assert.Equal(["A", "C"], heard); // B was removed by A's handler before its turn; C still hears
        // This has to run before the further steps below, since C may move in them and no longer
        // match the position its handler saw.
        foreach (var (seen, ball) in positionsSeen) Assert.Equal(ball.Position, seen); // the step's result, already written back
        world.Steps(50);
        Assert.Equal(0.5f, world.Find("Late").Position.Y, 0.02f);
    }

    /// <summary>
    /// The pair is ignored as (4, 3) and queried as (3, 4), then restored in the opposite order, so
    /// a matrix that stored one direction only would fail. The ball on layer 5 is the control: it
    /// must still land on the same floor. Layer 32 is the first index past the 32 bits of an int
    /// mask.
    /// </summary>
    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_the_matrix_is_symmetric()
    {
        GameObject ghost = null, ball = null;
        Listener ghostEars = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w, layer: 4);
            ghost = PhysicsScene.Ball(w, "Ghost", new Vector3(0, 1, 0), layer: 3);
            ghostEars = ghost.Listen();
            ball = PhysicsScene.Ball(w, "Ball", new Vector3(3, 1, 0), layer: 5);
        });
        world.Physics.IgnoreLayerCollision(4, 3);

        Assert.False(world.Physics.LayersCollide(3, 4));
        Assert.True(world.Physics.LayersCollide(3, 5));
        world.RunFor(1);

        Assert.True(ghost.Position.Y < -1, "the ghost falls through the floor");
        Assert.Empty(ghostEars.Contacts);
        Assert.Equal(0.5f, ball.Position.Y, 0.02f);

        world.Physics.IgnoreLayerCollision(3, 4, ignore: false);
        Assert.True(world.Physics.LayersCollide(4, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// Both balls start at height 8 with no floor below. The zone spans x 2 to 4 and y 3 to 5, so
    /// only the ball at x 3 crosses it, and the free one gives the motion to match.
    /// </summary>
    [Fact]
    public void A_ball_falling_through_a_trigger_is_not_slowed_and_both_hear_one_entry()
    {
        GameObject free = null, through = null, zone = null;
        Listener zoneEars = null, ballEars = null;
        var world = TestWorld.WithScene(w =>
        {
            zone = PhysicsScene.Box(w, "Zone", new Vector3(3, 4, 0), new Vector3(2, 2, 2));
            zone.GetComponent<BoxCollider>().IsTrigger = true;
            zoneEars = zone.Listen();
            free = PhysicsScene.Ball(w, "Free", new Vector3(0, 8, 0));
            through = PhysicsScene.Ball(w, "Through", new Vector3(3, 8, 0));
            ballEars = through.Listen();
        });

        world.RunFor(1.5);

        Assert.Equal(free.Position.Y, through.Position.Y, 1e-4f);
        // Compared without a tolerance, so even a tiny impulse from the trigger would show.
        Assert.Equal(free.Body().Velocity, through.Body().Velocity);
        var (_, entered) = Assert.Single(zoneEars.Entries);
        Assert.Same(through.GetComponent<SphereCollider>(), entered);
        var (_, inside) = Assert.Single(ballEars.Entries);
        Assert.Same(zone.GetComponent<BoxCollider>(), inside);
        Assert.Empty(ballEars.Contacts);
    }

    [Fact]
    public void A_trigger_reports_each_new_entry_and_only_pairs_that_can_meet()
    {
        GameObject zone = null, sleeper = null;
        Listener zoneEars = null, stillEars = null;
        var world = TestWorld.WithScene(w =>
        {
            PhysicsScene.Floor(w);
            sleeper = PhysicsScene.Ball(w, "Sleeper", new Vector3(0, 0.5f, 0));
            PhysicsScene.Ball(w, "Ignored", new Vector3(0.5f, 0.5f, 2), layer: 6);
            // At x 0 the zone covers x -1.5 to 1.5 and z -1 to 3, which takes in both balls; the
            // layer rule alone keeps the second one out. Its underside is at y 0.2, clear of the
            // floor.
            zone = PhysicsScene.Box(w, "Zone", new Vector3(10, 1.2f, 1), new Vector3(3, 2, 4), layer: 7);
            zone.GetComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<Rigidbody>().IsKinematic = true;
            zoneEars = zone.Listen();
            // Two static colliders never make a pair, trigger or not.
            PhysicsScene.Box(w, "Wall", new Vector3(-6, 1, 0), Vector3.One);
            var still = PhysicsScene.Box(w, "StillZone", new Vector3(-6, 1, 0), new Vector3(2, 2, 2));
            still.GetComponent<BoxCollider>().IsTrigger = true;
            stillEars = still.Listen();
        });
        world.Physics.IgnoreLayerCollision(6, 7);
        world.RunFor(1); // the sleeper falls asleep

        // The kinematic zone moves over the balls and away, twice.
        for (int pass = 0; pass < 2; pass++)
            foreach (var x in new[] { 0f, 10f })
            {
                zone.Position = new Vector3(x, 1.2f, 1);
                world.Steps(3);
            }

        // Two entries for two passes: staying inside for three steps adds none, leaving rearms the
        // pair, and a sleeping ball is still noticed.
        Assert.Equal([sleeper, sleeper], zoneEars.Entries.Select(e => e.Other.GameObject));
        Assert.Equal(0.5f, sleeper.Position.Y, 0.02f); // the zone never pushed it
        Assert.Equal(0f, sleeper.Position.X, 0.01f);
        Assert.Empty(stillEars.Entries);
    }

    [Fact]
    public void Inactive_and_removed_objects_hear_nothing()
    {
        Listener quiet = null, gone = null, floorEars = null;
        GameObject quietBall = null, goneBall = null;
        var world = TestWorld.WithScene(w =>
        {
            floorEars = PhysicsScene.Floor(w).Listen();
            quietBall = PhysicsScene.Ball(w, "Quiet", new Vector3(0, 1, 0));
            quiet = quietBall.Listen();
            goneBall = PhysicsScene.Ball(w, "Gone", new Vector3(3, 0.6f, 0));
            gone = goneBall.Listen();
        });
        // Both balls are taken out before the first step, at heights from which they would
        // otherwise reach the floor within the second simulated. The floor's empty list shows that
        // the other side is not told either.
        quietBall.SetActive(false);
        world.Destroy(goneBall);

        world.RunFor(1);

        Assert.Empty(quiet.Contacts);
        Assert.Empty(gone.Contacts);
        Assert.Empty(floorEars.Contacts);
        Assert.Equal(1f, quietBall.Position.Y); // an inactive body does not move either
    }

    /// <summary>
    /// Measures the straight-line distance between the points, not each component, with the
    /// tolerance itself included. A NaN in either vector makes the comparison false and so fails
    /// the test.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
