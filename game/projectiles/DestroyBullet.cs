/*
 * Runs one player bullet from launch to removal, with bullet_type selecting its damage, lifetime
 * and special behaviour. Start registers the bullet with the level, takes the kind's values and
 * starts the life timer. Contacts then arrive through OnCollisionEnter, or through OnTriggerEnter
 * for the hits of type 3, and lead to Hurt, Remove or a countdown. FixedUpdate runs those
 * countdowns, so explosions and splits happen on a physics step after the contact. The ways out
 * all go through Remove, which balances the count raised in Start.
 */
using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A player bullet: it bounces under the physics engine, keeps itself turned along its flight, damages the
/// enemies it touches and removes itself at a dead end, below the bottom border or when its life runs out.
/// It keeps the level's count of live player bullets. Rockets explode, splitting bullets split, shedding
/// bullets throw off one extra bullet.
/// </summary>
public sealed class DestroyBullet : Behaviour
{
    public const int EnemyLayer = 14, PreviewLayer = 15, HitBoxLayer = 16, DeadEndLayer = 18;

    public GameObject audio_controller;
    public float bottom_border_z;
    public GameObject particle1;
    public float randomPercent = 5;
    public int bullet_type;
    Rigidbody bulletrigid;
    public float bullet_damage;
    public float damage_multiplier = 1;
    public int number_of_bullets;
    public float bulletlife = 10;
    public float bullet_force = 1;
    public int explosion_initiated, explosion_delay;
    public int bullet_split;
    public int ump_split_initiated, ump_split_delay;
    /// <summary>
    /// Ten times the velocity as sampled by FixedUpdate, the newest in previous_direction_1; Start
    /// seeds both so that a hit before the first step still has a direction.
    /// </summary>
    Vector3 previous_direction_1, previous_direction_2;

    bool removed;
    ForceDeneme level;

    /// <summary>
    /// A type outside 1 to 14 keeps its field values, deals no damage and passes over dead ends;
    /// only its life or the bottom border ends it.
    /// </summary>
    bool KnownKind => bullet_type is >= 1 and <= 14;

    public override void Start()
    {
        audio_controller = Find("AudioController");
        ForceDeneme.number_of_shots_fired++;
        level = Find("PlayerParent")?.GetComponent<ForceDeneme>();
        level?.LiveBullets.Add(this);
        // Must come before the life timer starts below, because it can replace bulletlife.
        if (KnownKind) TakeKind();
        bulletrigid = GameObject.GetComponent<Rigidbody>();
        // With randomPercent at 5 the pitch is multiplied by a factor between 0.95 and 1.05.
        if (GameObject.GetComponent<AudioSource>() is { } sound) sound.Pitch *= 1 + Random.Range(-randomPercent / 100, randomPercent / 100);
        previous_direction_1 = previous_direction_2 = Velocity * 10;
        PlayImpactEffect();
        GameObject.LookAt(Velocity * 10);
        StartCoroutine(DestroyDelay(bulletlife));
    }

    /// <summary>Damage, push and (for some kinds) lifetime of the bullet's kind.</summary>
    void TakeKind()
    {
        // The count is held as a float so that halving keeps the fraction: type 8 with
        // number_of_bullets 5 deals 2.5.
        float dm = damage_multiplier, nb = number_of_bullets;
        (bullet_damage, bullet_force) = bullet_type switch
        {
            3 => (nb, 4f),
            4 => (dm * 0.5f, 1.2f),
            5 => (dm, 1.8f),
            6 => (dm * 1.5f, 1.5f),
            8 => (nb * 0.5f, 5f),
            9 => (dm * 0.5f, 0.5f),
            11 => (dm * 1.1f, 1.8f),
            2 or 13 => (dm, 3f),
            _ => (dm, 1.5f),
        };
        bulletlife = bullet_type switch { 5 or 7 or 10 => 8, 6 => 6, 9 => 4, _ => bulletlife };
    }

    /// <summary>
    /// Falls back to a lookup while Start has not yet cached the body, and to zero when there is
    /// none.
    /// </summary>
    Vector3 Velocity => bulletrigid?.Velocity ?? GameObject.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;

    public IEnumerator DestroyDelay(float bulletlife)
    {
        yield return new WaitForSeconds(bulletlife);
        Remove();
    }

    public override void Update()
    {
        if (GameObject.Position.Z <= bottom_border_z) Remove();
    }

    public override void FixedUpdate()
    {
        GameObject.LookAt(Velocity * 10);
        if (explosion_delay > 0 && --explosion_delay == 0) Explode();
        // Explode may just have removed the bullet, which must then neither split nor sample its
        // flight.
        if (removed) return;
        if (ump_split_delay > 0 && --ump_split_delay == 0) Split();
        previous_direction_2 = previous_direction_1;
        previous_direction_1 = Velocity * 10;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (removed) return;
        var other = collision.Other;
        if (KnownKind) ImpactFeedback();
        if (KnownKind && bullet_type != 3)
        {
            if (other.Layer == EnemyLayer) Hurt(other.GetComponent<Enemy1Script>());
            else if (other.Layer == DeadEndLayer) Remove();
        }
        // The rocket's direct hit has already been dealt above. The delay of 1 reaches zero in the
        // next FixedUpdate, and the flag, which is not cleared here, keeps a second contact from
        // arming it again.
        if (bullet_type == 8 && other.Layer == EnemyLayer && explosion_initiated == 0)
        {
            explosion_initiated = 1;
            explosion_delay = 1;
        }
        // The "or" belongs to the layer pattern and binds tighter than &&, so the flag is checked
        // for both layers.
        if (bullet_type == 10 && other.Layer is EnemyLayer or PreviewLayer && ump_split_initiated == 0)
        {
            ump_split_initiated = 1;
            ump_split_delay = 1;
        }
        if (bullet_type == 7 && bullet_split == 0) Shed(collision.Normal);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (bullet_type != 3 || removed) return;
        PlayImpactEffect();
        Ricochet();
        var volume = other.GameObject;
        // Here the enemy script sits on the hit box's parent. The bullet is not removed by a hit,
        // so it can go on to hurt further enemies.
        if (volume.Layer == DeadEndLayer) Remove();
        else if (volume.Layer == HitBoxLayer) Hurt(volume.Parent?.GetComponent<Enemy1Script>());
    }

    void Hurt(Enemy1Script enemy)
    {
        if (enemy == null) return;
        enemy.GettingHit();
        enemy.life_remaining -= bullet_damage;
        // Uses the flight sampled before this contact was handled, not the current velocity, which
        // a bounce may have turned.
        enemy.death_direction = previous_direction_1;
        enemy.death_force = bullet_force;
    }

    /// <summary>The impact effect and the ricochet sound of the kind; some kinds only sometimes ring.</summary>
    void ImpactFeedback()
    {
        if (bullet_type == 8) return;
        PlayImpactEffect();
        // The upper bound is exclusive, so the draw is 1 to 10: type 4 rings 4 times in 10, type 5
        // 9 times in 10.
        bool ring = bullet_type switch
        {
            4 => Random.Range(1, 11) <= 4,
            5 => Random.Range(1, 11) <= 9,
            _ => true,
        };
        if (ring) Ricochet();
    }

    void PlayImpactEffect() => particle1?.GetComponent<ParticleSystem>()?.Play();

    void Ricochet() => audio_controller?.GetComponent<AudioControllerScript>()?.PlayAudioClip(1);

    /// <summary>The rocket leaves its shrapnel spawner where it is, facing where it flew.</summary>
    void Explode()
    {
        var template = GameObject.GetComponent<RPG_Explosion>()?.rpg_spawner;
        if (template != null)
        {
            var spawner = CopyHere(template).GetComponent<RPG_Spawner>();
            if (spawner != null)
            {
                spawner.explosion_direction = Vector3.Normalize(Velocity * 10 - GameObject.Position);
                spawner.bullet_number = number_of_bullets;
                spawner.bottom_border_z = bottom_border_z;
            }
        }
        Remove();
    }

    /// <summary>Breaks into two bullets 4 degrees apart along the flight.</summary>
    void Split()
    {
        var template = GameObject.GetComponent<UMP_Split1>()?.split_bullet;
        if (template != null)
        {
            var u = Vector3.Normalize(Velocity * 10 - GameObject.Position);
            // The heading in degrees in the XZ plane. At 90 the two pieces leave at 88 and 92,
            // each with an impulse of length 80 and no Y part.
            float phi = MathF.Atan2(u.Z, u.X) * 57.29578f;
            foreach (var offset in new[] { -2f, 2f })
            {
                var piece = CopyHere(template);
                float a = (phi + offset) * 0.017453292f;
                piece.GetComponent<Rigidbody>()?.AddImpulse(80 * new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
                if (piece.GetComponent<DestroyBullet>() is { } bullet)
                {
                    bullet.bottom_border_z = bottom_border_z;
                    // Has to be set before the piece's own Start, where TakeKind turns it into
                    // damage.
                    bullet.damage_multiplier = 0.75f;
                }
            }
        }
        Remove();
    }

    /// <summary>Throws off one extra bullet along the contact's normal.</summary>
    void Shed(Vector3 normal)
    {
        // Set before the template is looked up, so only the first collision is tried, even when
        // there is nothing to throw.
        bullet_split = 1;
        var template = GameObject.GetComponent<UMP_Split>()?.split_bullet;
        if (template == null) return;
        var extra = CopyHere(template);
        extra.GetComponent<Rigidbody>()?.AddImpulse(normal * 50);
        if (extra.GetComponent<DestroyBullet>() is { } bullet) bullet.bottom_border_z = bottom_border_z;
    }

    /// <summary>A copy of a template standing where this bullet is, free of it.</summary>
    GameObject CopyHere(GameObject template)
    {
        // Parenting first makes the zero local position mean this bullet's position. Detaching
        // afterwards keeps the copy alive when this bullet is destroyed, which Explode and Split
        // do straight away.
        var copy = Instantiate(template, GameObject);
        copy.LocalPosition = Vector3.Zero;
        copy.SetParent(null, keepWorldPose: true);
        return copy;
    }

    /// <summary>Counts the bullet out once and removes it.</summary>
    void Remove()
    {
        // Life, border, dead end, explosion and split can each get here for the same bullet;
        // without this guard the shared count would drop twice.
        if (removed) return;
        removed = true;
        ForceDeneme.number_of_shots_fired--;
        level?.LiveBullets.Remove(this);
        Destroy(GameObject);
    }
}
