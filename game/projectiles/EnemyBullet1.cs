using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// An enemy's rifle bullet (kind 1) or grenade (kind 2). Its enemy writes the aim point, the player's depth and
/// the level controller at release; it then flies itself on scaled time. It never tests the player's body: the
/// bullet reports when it passes behind the player's line, the grenade when it comes down, and the controller
/// judges the hit. Its collider is on only near the end of the way; a contact then removes it before it reports.
/// </summary>
public sealed class EnemyBullet1 : Behaviour
{
    public int bullet_type;
    public GameObject gamecontroller;
    public GameObject audiocontroller;
    public GameObject particle1;
    public GameObject grenade_type_1, grenade_type_2;
    public Vector3 target_position;
    public Vector3 bullet_direction;
    public float bullet_speed = 10;
    public float grenade_ascend_speed = 10;
    public float starting_distance;
    public float current_distance;
    public float player_z;
    public int bullet_already_hit;
    public float grenade_starting_y;

    /// <summary>The rifle bullet's collider wakes this close to its aim point.</summary>
    const float RifleColliderRange = 5;

    public override void Start()
    {
        audiocontroller = Find("AudioController");
        bullet_direction = Vector3.Normalize(target_position - GameObject.Position);
        if (bullet_type == 2) SetUpGrenade();
        grenade_starting_y = GameObject.Position.Y;
    }

    /// <summary>A tumbling throw, one of the two models, and the length of the way for the arc.</summary>
    void SetUpGrenade()
    {
        if (GameObject.GetComponent<Rigidbody>() is { } body)
            body.AngularVelocity += new Vector3(Random.Range(-2, 2), Random.Range(10, 20), Random.Range(-2, 2));
        starting_distance = HorizontalDistance();
        bool first = Random.Range(1, 3) == 1;
        grenade_type_1?.SetActive(first);
        grenade_type_2?.SetActive(!first);
    }

    public override void Update()
    {
        if (bullet_type == 1) FlyRifleBullet();
        else if (bullet_type == 2) FlyGrenade();
    }

    void FlyRifleBullet()
    {
        GameObject.LookAt(bullet_direction * 10000);
        MoveHorizontally();
        current_distance = HorizontalDistance();
        SetColliderOn(current_distance <= RifleColliderRange);
        if (GameObject.Position.Z >= player_z - 1 || bullet_already_hit != 0) return;
        bullet_already_hit = 1;
        Audio?.PlayEnemyGrenade(2);
        Controller?.CheckPlayerHit();
    }

    /// <summary>Climbs fastest at the throw, slows to a fifth at half way, then falls 1.3 times as fast.</summary>
    void FlyGrenade()
    {
        float c = HorizontalDistance(), h = starting_distance / 2;
        current_distance = c;
        float step = starting_distance * Time.DeltaTime * grenade_ascend_speed;
        var at = GameObject.Position;
        if (c > h)
        {
            SetColliderOn(false);
            at.Y += Math.Clamp((c - h) / h, 0.2f, 1) * step;
        }
        else
        {
            SetColliderOn(true);
            at.Y -= 1.3f * Math.Clamp((h - c) / h, 0.2f, 1) * step;
        }
        GameObject.Position = at;
        MoveHorizontally();
        if (GameObject.Position.Y >= grenade_starting_y - 1 || bullet_already_hit != 0) return;
        Burst(detach: true);
        Audio?.PlayEnemyGrenade(1);
        bullet_already_hit = 1;
        Controller?.CheckPlayerHit();
        Destroy(GameObject);
    }

    void MoveHorizontally()
    {
        float d = bullet_speed * Time.DeltaTime;
        GameObject.Position += new Vector3(bullet_direction.X * d, 0, bullet_direction.Z * d);
    }

    float HorizontalDistance()
    {
        var at = GameObject.Position;
        return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(target_position.X, target_position.Z));
    }

    void SetColliderOn(bool on)
    {
        if (GameObject.GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = on;
    }

    /// <summary>Whatever it touches ends it, except the boss's shield; a grenade leaves its blast behind.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag == "BossShield" || bullet_type is not (1 or 2)) return;
        Burst(detach: bullet_type == 2);
        GameObject.GetComponent<AudioSource>()?.Play();
        Destroy(GameObject);
    }

    void Burst(bool detach)
    {
        if (particle1 == null) return;
        particle1.GetComponent<ParticleSystem>()?.Play(withChildren: true);
        if (detach) particle1.SetParent(null, keepWorldPose: true);
    }

    ForceDeneme Controller => gamecontroller?.GetComponent<ForceDeneme>();

    AudioControllerScript Audio => audiocontroller?.GetComponent<AudioControllerScript>();
}
