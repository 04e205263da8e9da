using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The preview never lies: over headings in all twenty levels, grazes of posts' ends and bank shots past them included,
/// the dotted path's every bounce is where the volley's first bullet really bounces, off the same thing (to a
/// fiftieth of a unit: the prediction splits the flight into the very steps the bullet flies).
/// </summary>
public class PreviewTruthTests
{
    /// <summary>Records where its bullet's centre met what: the physics' own contacts.</summary>
    public sealed class ContactLog : Behaviour
    {
        public List<(Collider What, Vector3 Centre)> Contacts = new();

        public override void OnCollisionEnter(Collision collision)
        {
            float radius = GameObject.GetComponent<SphereCollider>().Radius * GameObject.LossyScale.X;
            Contacts.Add((collision.OtherCollider, collision.Point + collision.Normal * radius));
        }
    }

    const float Tolerance = 0.02f;

    /// <summary>Every level: random headings, and grazes found along the predicted path.</summary>
    public static TheoryData<int, float> Headings()
    {
        var data = new TheoryData<int, float>();
        for (int level = 1; level <= SceneCatalog.Levels; level++)
        {
            var random = new System.Random(level);
            for (int i = 0; i < 3; i++) data.Add(level, 15 + (float)random.NextDouble() * 150);
            foreach (float heading in Grazes(level, random, 3)) data.Add(level, heading);
        }
        return data;
    }

    /// <summary>
    /// Headings within a few hundredths of a degree of where the predicted path changes what it meets on some leg:
    /// the sphere just grazing a post's end, straight on or after a bounce.
    /// </summary>
    static IEnumerable<float> Grazes(int level, System.Random random, int count)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = level });
        var c = run.Controller;
        var shot = c.AimedShot();
        var path = new BulletPath();
        string Signature(float h)
        {
            float a = h * MathF.PI / 180;
            path.Predict(run.World.Physics, c.gunpoint.Position, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * shot.Speed, shot.Radius, shot.Layer,
                c.ray_length_remaining_max, 1 + c.ray_bounces_remaining_max);
            return string.Join(",", path.Stops.Select(s => s.Collider?.GameObject.Name));
        }
        var found = new List<float>();
        for (float h = 15; h < 165 && found.Count < 40; h += 0.5f)
        {
            if (Signature(h) == Signature(h + 0.5f)) continue;
            float low = h, high = h + 0.5f;
            string left = Signature(low);
            while (high - low > 0.01f)
            {
                float mid = (low + high) / 2;
                if (Signature(mid) == left) low = mid;
                else high = mid;
            }
            found.Add(low + (float)(random.NextDouble() - 0.5) * 0.04f);
        }
        return found.OrderBy(_ => random.Next()).Take(count);
    }

    [Theory]
    [MemberData(nameof(Headings))]
    public void Every_bounce_of_the_dotted_path_is_a_bounce_of_the_first_bullet(int level, float heading)
    {
        var s = new Shooting(new() { ["gamelevel"] = level, ["total_bullets"] = 5 });
        var c = s.Controller;
        c.bullet_1.AddComponent<ContactLog>();
        float a = heading * MathF.PI / 180;
        s.Aim(c.gunpoint.Position + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 12, frames: 2);
        // A moving obstacle stands elsewhere by the time the bullet leaves, some steps after the preview was drawn: the
        // path is compared up to the first one it meets.
        var drawn = PreviewStops(s).TakeWhile(p => p.What.GameObject.GetComponent<Rigidbody>() == null).ToList();
        s.Release();
        ContactLog log = null;
        var last = Vector3.Zero;
        for (int f = 0; f < 900 && (log == null || log.Contacts.Count < drawn.Count && !log.GameObject.IsDestroyed); f++)
        {
            s.Frames(1);
            log ??= s.Spawned.FirstOrDefault().Bullet?.GameObject.GetComponent<ContactLog>();
            if (log is { GameObject.IsDestroyed: false }) last = log.GameObject.Position;
        }
        Assert.NotNull(log);
        // Bullets vanish at exit slots and dead ends, and below the bottom border just before the one behind the player:
        // a path that ends there ends where the bullet was last seen.
        bool vanishes = drawn.Count > 0 && drawn[^1].What.GameObject.Layer == LevelScene.DeadEndLayer;
        int bounces = vanishes ? drawn.Count - 1 : drawn.Count;
        Assert.True(log.Contacts.Count >= bounces,
            $"the bullet met {log.Contacts.Count} things, the preview {drawn.Count}: {Describe(drawn)} / {Describe(log.Contacts)}");
        for (int i = 0; i < bounces; i++)
        {
            Assert.True(drawn[i].What == log.Contacts[i].What && Vector3.Distance(drawn[i].Centre, log.Contacts[i].Centre) < Tolerance,
                $"bounce {i + 1}: preview {Describe(drawn)}, bullet {Describe(log.Contacts)}");
        }
        if (!vanishes) return;
        Assert.True(log.GameObject.IsDestroyed && Vector3.Distance(Flat(last), Flat(drawn[^1].Centre)) < 1.2f,
            $"the preview ends at {Describe(drawn)}, the bullet was last at ({last.X:F2},{last.Z:F2})");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The surfaces the preview drawn this frame turns at or ends on, with the centre there, read off its path.</summary>
    static List<(Collider What, Vector3 Centre)> PreviewStops(Shooting s)
    {
        return s.Controller.AimPath.Stops.Where(p => p.Collider != null).Select(p => (p.Collider, p.Centre)).ToList();
    }

    static string Describe(List<(Collider What, Vector3 Centre)> stops) =>
        string.Join(" ", stops.Select(p => $"{p.What.GameObject.Name}@({p.Centre.X:F2},{p.Centre.Z:F2})"));
}
