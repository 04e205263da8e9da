/*
 * Checks what a bullet does for each bullet_type by calling its contact handlers directly instead
 * of waiting for the physics to bring objects together. Build makes a world with an enemy, a wall,
 * a dead end and a sound controller; Scene.Bullet adds a configured bullet and runs one frame, and
 * Scene.Touch then delivers contacts. The tests read the results from the enemy's life, the sound
 * counter and the static ForceDeneme.number_of_shots_fired. Effects that come a step after the
 * contact need frames run by the test itself, because Touch does not advance the world.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// Player bullets of every kind, touched by hand: a small scene with a bullet, an enemy, a wall, a dead end
/// and a sound-effect controller, and contacts delivered the way the physics engine delivers them.
/// </summary>
public class BulletKindTests
{
    /// <summary>
    /// Shared handles for one test. World is assigned only when TestWorld.WithScene has returned,
    /// so code inside Build's callback must use the callback's own world.
    /// </summary>
    sealed class Scene
    {
        public World World;
        public GameObject Enemy, Wall, DeadEnd, HitBox;
        public Enemy1Script Foe => Enemy.GetComponent<Enemy1Script>();
        public AudioControllerScript Sfx;
        public GameObject Templates;

        /// <summary>
        /// The kind, multiplier and bullet count are set before the single frame at the end,
        /// because damage, force and lifetime are read right after this returns. The returned
        /// bullet may already be destroyed.
        /// </summary>
        public DestroyBullet Bullet(int kind, float damageMultiplier = 1, int bullets = 0, Vector3? velocity = null, Action<GameObject> extra = null)
        {
            var b = World.Create("bullet");
            b.LocalPosition = new Vector3(0, 1.45f, 5);
            b.Layer = BulletTemplates.PlayerBulletLayer;
            var body = b.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Continuous = true;
            body.Velocity = velocity ?? new Vector3(0, 0, 30);
            b.AddComponent<SphereCollider>().Radius = 0.2f;
            var bullet = b.AddComponent<DestroyBullet>();
            bullet.bullet_type = kind;
            bullet.damage_multiplier = damageMultiplier;
            bullet.number_of_bullets = bullets;
            // Far behind the start at z = 5, so the border does not remove the bullet unless a
            // test moves it.
            bullet.bottom_border_z = -100;
            // Runs last before the frame, so a test can override the values above or attach a
            // companion component that is present from the bullet's first frame.
            extra?.Invoke(b);
            World.RunFrame(1.0 / 60);
            return bullet;
        }

        /// <summary>
        /// Calls the handler without stepping the world. The default normal points back along -Z,
        /// against a bullet flying along +Z, and the last vector stays (0, 0, 30) whatever velocity
        /// the bullet was given.
        /// </summary>
        public void Touch(DestroyBullet b, GameObject other, Vector3? normal = null) =>
            b.OnCollisionEnter(new Collision(other, other.GetComponent<Collider>(), normal ?? -Vector3.UnitZ, other.Position, new Vector3(0, 0, 30)));

        /// <summary>
        /// Makes an object for spawning components to copy. Its parent is the inactive Templates
        /// object, and having a parent also keeps it out of LiveBullets.
        /// </summary>
        public GameObject Template(string name, int kind)
        {
            var t = World.Create(name, Templates);
            t.AddComponent<Rigidbody>().UseGravity = false;
            t.AddComponent<SphereCollider>();
            t.AddComponent<DestroyBullet>().bullet_type = kind;
            return t;
        }

        /// <summary>
        /// Only root objects count, which leaves the templates out. The bullet that was fired is
        /// included until it is destroyed.
        /// </summary>
        public List<DestroyBullet> LiveBullets() => World.AllObjects()
            .Where(o => o.Parent == null && !o.IsDestroyed).Select(o => o.GetComponent<DestroyBullet>()).Where(b => b != null).ToList();
    }

    static Scene Build()
    {
        var s = new Scene();
        s.World = TestWorld.WithScene(w =>
        {
            var audio = w.Create("AudioController");
            audio.AddComponent<AudioSource>();
            s.Sfx = audio.AddComponent<AudioControllerScript>();
            SoundClips.Assign(s.Sfx);
            s.Enemy = w.Create("Enemy");
            s.Enemy.Layer = DestroyBullet.EnemyLayer;
            s.Enemy.LocalPosition = new Vector3(0, 0, 20);
            s.Enemy.AddComponent<BoxCollider>();
            s.Enemy.AddComponent<Enemy1Script>();
            // A trigger that is a child of the enemy; tests reach it through OnTriggerEnter, while
            // the enemy's own solid box goes through OnCollisionEnter.
            s.HitBox = w.Create("HitBox", s.Enemy);
            s.HitBox.Layer = DestroyBullet.HitBoxLayer;
            s.HitBox.AddComponent<BoxCollider>().IsTrigger = true;
            s.Wall = w.Create("Wall");
            // A layer other than DeadEndLayer, so a touch here leaves the bullet alive. At x = 10
            // the wall is also clear of a bullet flying straight along z at x = 0.
            s.Wall.Layer = DestroyBullet.PreviewLayer;
            s.Wall.LocalPosition = new Vector3(10, 1.45f, 20);
            s.Wall.AddComponent<BoxCollider>();
            s.DeadEnd = w.Create("DeadEnd");
            s.DeadEnd.Layer = DestroyBullet.DeadEndLayer;
            s.DeadEnd.AddComponent<BoxCollider>();
            s.Templates = w.Create("Templates");
            s.Templates.SetActive(false);
        });
        return s;
    }

    [Theory]
    //        kind, damage, force, life   with damage_multiplier 2 and number_of_bullets 6
    [InlineData(1, 2f, 1.5f, 10f)]
    [InlineData(2, 2f, 3f, 10f)]
    [InlineData(3, 6f, 4f, 10f)]
    [InlineData(4, 1f, 1.2f, 10f)]
    [InlineData(5, 2f, 1.8f, 8f)]
    [InlineData(6, 3f, 1.5f, 6f)]
    [InlineData(7, 2f, 1.5f, 8f)]
    [InlineData(8, 3f, 5f, 10f)]
    [InlineData(9, 1f, 0.5f, 4f)]
    [InlineData(10, 2f, 1.5f, 8f)]
    [InlineData(11, 2.2f, 1.8f, 10f)]
    [InlineData(12, 2f, 1.5f, 10f)]
    [InlineData(13, 2f, 3f, 10f)]
    [InlineData(14, 2f, 1.5f, 10f)]
    [InlineData(99, 0f, 1f, 10f)]
    public void Each_kind_takes_its_damage_push_and_lifetime(int kind, float damage, float push, float life)
    {
        // Multiplier 2 and count 6 show which input each kind uses: kind 3 takes the count itself
        // (6), kind 8 half of it (3), kind 11 has 1.1 × 2 = 2.2, and kind 99 falls back to no
        // damage, force 1 and ten seconds.
        var b = Build().Bullet(kind, damageMultiplier: 2, bullets: 6);
        Assert.Equal((damage, push, life), (MathF.Round(b.bullet_damage, 3), b.bullet_force, b.bulletlife));
    }

    [Fact]
    public void A_bullet_hurts_an_enemy_at_every_touch_and_bounces_on()
    {
        var s = Build();
        var b = s.Bullet(1);
        s.Touch(b, s.Enemy);
        s.Touch(b, s.Enemy);
        // The enemy starts with 55, and two touches at 1 damage each leave 53. The push is kind
        // 1's force, and the direction is ten times the (0, 0, 30) passed by Touch.
        Assert.Equal(53f, s.Foe.life_remaining);
        Assert.Equal(1.5f, s.Foe.death_force);
        Assert.Equal(new Vector3(0, 0, 300), s.Foe.death_direction);
        Assert.False(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_piercing_bullet_hurts_only_through_hit_boxes_but_still_rings()
    {
        var s = Build();
        var b = s.Bullet(3, bullets: 12);
        s.Touch(b, s.Enemy);
        Assert.Equal(55f, s.Foe.life_remaining);
        Assert.Equal(1, s.Sfx.active_audiotype_1_playing);
        b.OnTriggerEnter(s.HitBox.GetComponent<Collider>());
        // Kind 3 deals its bullet count, so 55 - 12 = 43; the earlier touch on the body cost
        // nothing.
        Assert.Equal(43f, s.Foe.life_remaining);
        Assert.False(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void Dead_ends_remove_bullets_and_the_live_count_follows()
    {
        var s = Build();
        var b = s.Bullet(1);
        Assert.Equal(1, ForceDeneme.number_of_shots_fired);
        s.Touch(b, s.Wall);
        Assert.False(b.GameObject.IsDestroyed);
        s.Touch(b, s.DeadEnd);
        s.Touch(b, s.DeadEnd); // a second touch in the same step counts nothing more
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Equal(0, ForceDeneme.number_of_shots_fired);
    }

    [Fact]
    public void Unknown_kinds_deal_nothing_and_ignore_dead_ends()
    {
        var s = Build();
        var b = s.Bullet(0);
        s.Touch(b, s.Enemy);
        s.Touch(b, s.DeadEnd);
        Assert.Equal(55f, s.Foe.life_remaining);
        Assert.False(b.GameObject.IsDestroyed);
        Assert.Equal(0, s.Sfx.active_audiotype_1_playing);
    }

    [Fact]
    public void A_bullet_that_starts_behind_the_border_is_gone_in_its_first_frame()
    {
        var s = Build();
        // The bullet starts at z = 5, below the border at 10, so the frame run inside Bullet both
        // removes it and takes it off the live count.
        var b = s.Bullet(1, extra: o => o.GetComponent<DestroyBullet>().bottom_border_z = 10);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Equal(0, ForceDeneme.number_of_shots_fired);
    }

    [Fact]
    public void A_bullet_lives_its_lifetime_in_scaled_time()
    {
        var s = Build();
        var b = s.Bullet(9); // four seconds
        s.World.Time.TimeScale = 0.5f;
        // At half speed 7.9 seconds age the bullet by 3.95, plus 1/60 from its first frame at full
        // speed: just under 4. The further 0.2 seconds add 0.1 and pass the limit.
        s.World.RunFor(7.9);
        Assert.False(b.GameObject.IsDestroyed);
        s.World.RunFor(0.2);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Equal(0, ForceDeneme.number_of_shots_fired);
    }

    [Fact]
    public void A_rocket_explodes_one_step_after_touching_an_enemy_but_not_a_wall()
    {
        var s = Build();
        var spawner = s.World.Create("rpg_spawner", s.Templates);
        spawner.AddComponent<RPG_Spawner>().rpg_sharapnel = s.Template("rpg_shrapnel", 9);
        var rocket = s.Bullet(8, bullets: 13, extra: o => o.AddComponent<RPG_Explosion>().rpg_spawner = spawner);
        s.Touch(rocket, s.Wall);
        s.World.Frames(3);
        Assert.False(rocket.GameObject.IsDestroyed);
        Assert.Equal(0, s.Sfx.active_audiotype_1_playing); // rockets never ring

        s.Touch(rocket, s.Enemy);
        // A rocket deals half its bullet count: 13 / 2 = 6.5.
        Assert.Equal(55f - 6.5f, s.Foe.life_remaining);
        s.World.Frames(2);
        Assert.True(rocket.GameObject.IsDestroyed);
        // The template spawner still sits under Templates, so asking for no parent picks out the
        // copy left by the explosion.
        var left = s.World.AllObjects().Single(o => o.GetComponent<RPG_Spawner>() != null && o.Parent == null);
        var blast = left.GetComponent<RPG_Spawner>();
        Assert.Equal(13, blast.bullet_number);
        Assert.Equal(1f, blast.explosion_direction.Length(), 3);
    }

    [Fact]
    public void A_splitting_bullet_breaks_in_two_four_degrees_apart_one_step_after_a_wall()
    {
        var s = Build();
        var piece = s.Template("ump_split_bullet", 12);
        var b = s.Bullet(10, velocity: new Vector3(30, 0, 0), extra: o => o.AddComponent<UMP_Split1>().split_bullet = piece);
        s.Touch(b, s.Wall);
        // Still 1 straight after the touch, because the split waits for the next step; afterwards
        // the original is gone and the two pieces make 2.
        Assert.Equal(1, ForceDeneme.number_of_shots_fired);
        s.World.Frames(3);
        Assert.True(b.GameObject.IsDestroyed);
        var pieces = s.LiveBullets();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(0.75f, p.damage_multiplier));
        // Sorted so that the difference below is positive whichever piece was created first.
        var headings = pieces.Select(p => Rotations.Heading(p.GameObject.GetComponent<Rigidbody>().Velocity)).Order().ToArray();
        Assert.Equal(4f, headings[1] - headings[0], 1);
        Assert.Equal(2, ForceDeneme.number_of_shots_fired);
    }

    [Fact]
    public void A_shedding_bullet_throws_off_exactly_one_extra_along_the_first_contact_normal()
    {
        var s = Build();
        var extra = s.Template("shed_bullet", 1);
        var b = s.Bullet(7, extra: o => o.AddComponent<UMP_Split>().split_bullet = extra);
        // The two touches carry different normals, +X and then the default -Z. A single piece
        // flying along +X proves that the first one was used and the second touch shed nothing.
        s.Touch(b, s.DeadEnd, normal: Vector3.UnitX);
        s.Touch(b, s.Wall);
        s.World.Frames(1);
        var shed = s.LiveBullets();
        Assert.Single(shed);
        Assert.True(b.GameObject.IsDestroyed); // the dead end still removed the shedding bullet
        Assert.True(Vector3.Normalize(shed[0].GameObject.GetComponent<Rigidbody>().Velocity).X > 0.99f);
    }

    [Theory]
    [InlineData(4, 0.4)]
    [InlineData(5, 0.9)]
    [InlineData(1, 1.0)]
    public void Some_kinds_ring_only_sometimes(int kind, double share)
    {
        var s = Build();
        var b = s.Bullet(kind);
        int rings = 0;
        const int touches = 600;
        for (int i = 0; i < touches; i++)
        {
            // Cleared before each touch, so the sum counts touches that rang and not a running
            // total. No frame runs in this loop, so the bullet does not age.
            s.Sfx.active_audiotype_1_playing = 0;
            s.Touch(b, s.Wall);
            rings += s.Sfx.active_audiotype_1_playing;
        }
        // The margin of 0.07 is 42 touches out of 600. For a share of 0.4 the standard deviation
        // is about 0.02, so chance alone rarely breaks it.
        Assert.InRange(rings / (double)touches, share - 0.07, share + 0.07);
    }
}
