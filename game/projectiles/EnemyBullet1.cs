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
    /// <summary>
    /// The dodge window's plan for this shot: 1 it reaches the cover (nothing on the way stops it), 0 a wall stops it (a
    /// grenade bursts there); −1 unplanned, left to its collider near the end of its way.
    /// </summary>
    public int reaches_cover = -1;
    /// <summary>A grenade that cannot reach bursts against the wall this far short of its aim point (horizontally).</summary>
    public float burst_distance;
    /// <summary>The shot belongs to a dodge phase that waits for it to land.</summary>
    public int counted;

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

    /// <summary>A shot planned to reach the cover is never stopped on its way: what the warning shows is what lands.</summary>
    void FlyRifleBullet()
    {
        GameObject.LookAt(bullet_direction * 10000);
        float d = bullet_speed * Time.DeltaTime;
        GameObject.Position += new Vector3(bullet_direction.X * d, 0, bullet_direction.Z * d);
        current_distance = HorizontalDistance();
        SetColliderOn(reaches_cover != 1 && current_distance <= RifleColliderRange);
        if (GameObject.Position.Z >= player_z - 1 || bullet_already_hit != 0) return;
        bullet_already_hit = 1;
        Audio?.PlayEnemyGrenade(2);
        Land(hits: true);
    }

    void FlyGrenade()
    {
        var at = GameObject.Position;
        current_distance = HorizontalDistance();
        // A planned throw ends where its plan says; an unplanned one meets walls on its way down.
        SetColliderOn(reaches_cover == -1 && GrenadeArc.Descending(at, target_position, starting_distance));
        var next = GrenadeArc.Step(at, target_position, bullet_direction, starting_distance, bullet_speed, grenade_ascend_speed, Time.DeltaTime);
        float left = GrenadeArc.HorizontalDistance(next, target_position);
        if (reaches_cover == 0 && left <= burst_distance)
        {
            float step = current_distance - left;
            GameObject.Position = Vector3.Lerp(at, next, step > 0 ? Math.Clamp((current_distance - burst_distance) / step, 0, 1) : 1);
            Explode(hits: false);
            return;
        }
        GameObject.Position = next;
        if (GameObject.Position.Y >= grenade_starting_y - GrenadeArc.Drop || bullet_already_hit != 0) return;
        Explode(hits: true);
    }

    void Explode(bool hits)
    {
        Burst(detach: true);
        Audio?.PlayEnemyGrenade(1);
        Land(hits);
        Destroy(GameObject);
    }

    /// <summary>The shot has landed: a shot that reached the cover tells the controller, which judges the hit.</summary>
    void Land(bool hits)
    {
        bullet_already_hit = 1;
        if (hits && reaches_cover != 0) Controller?.CheckPlayerHit();
        Resolve();
    }

    /// <summary>Once per shot: the dodge phase's count of shots still to land goes down.</summary>
    void Resolve()
    {
        if (counted == 0) return;
        counted = 0;
        if (gamecontroller is { IsDestroyed: false } && Controller is { } c) c.enemy_shots_pending = Math.Max(0, c.enemy_shots_pending - 1);
    }

    public override void OnDestroy() => Resolve();

    float HorizontalDistance() => GrenadeArc.HorizontalDistance(GameObject.Position, target_position);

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
        Resolve();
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
