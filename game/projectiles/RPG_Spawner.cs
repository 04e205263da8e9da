/*
 * Throws a spent rocket's shrapnel in rings of six, 60 degrees apart. Start turns the direction
 * and count given by DestroyBullet into six fixed directions and a number of pieces. FixedUpdate
 * counts the steps between rings and, after the last one, starts the countdown that removes the
 * spawner.
 */
using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// What a rocket leaves when it explodes: the blast, then rings of six shrapnel pieces every five physics
/// steps until the rocket's bullet count (rounded up to six) is thrown; it removes itself 5 s after the last ring.
/// </summary>
public sealed class RPG_Spawner : Behaviour
{
    public GameObject rpg_sharapnel;
    public float bottom_border_z;
    public Vector3 explosion_direction;
    public int bullet_number;
    public int spawn_number;
    public GameObject particleobject;
    Vector3 dir_0, dir_60, dir_120, dir_180, dir_240, dir_300;
    public float force = 50;
    public int destruction_initiated;
    public int spawn_timer = 2;

    public override void Start()
    {
        GameObject.GetComponent<AudioSource>()?.Play();
        particleobject?.GetComponent<ParticleSystem>()?.Play();
        // A count of 7 gives 12 pieces, thrown as two rings.
        spawn_number = 6 * (int)MathF.Ceiling(bullet_number / 6f);
        float a = MathF.Atan2(explosion_direction.Z, explosion_direction.X) * 57.29578f;
        // Adds k degrees to the blast's heading and stays level: for a heading of +X, Around(60)
        // is about (0.5, 0, 0.87).
        Vector3 Around(float k) => new(MathF.Cos((a + k) * 0.017453292f), 0, MathF.Sin((a + k) * 0.017453292f));
        dir_0 = explosion_direction;
        (dir_60, dir_120, dir_180, dir_240, dir_300) = (Around(60), Around(120), Around(180), Around(240), Around(300));
    }

    public override void FixedUpdate()
    {
        // Starting from 2, the first ring leaves on the second step; the reset to 5 spaces the
        // rest.
        spawn_timer -= 1;
        if (spawn_timer > 0 || destruction_initiated == 1) return;
        spawn_timer = 5;
        spawn_number -= 6;
        foreach (var direction in new[] { dir_0, dir_60, dir_120, dir_180, dir_240, dir_300 }) Throw(direction);
        // Tested after the throw, so even a count of zero gives one ring.
        if (spawn_number > 0) return;
        spawn_number = 0;
        destruction_initiated = 1;
        spawn_timer = 0;
        StartCoroutine(DestroyCountdown());
    }

    void Throw(Vector3 direction)
    {
        var piece = Instantiate(rpg_sharapnel, GameObject);
        piece.LocalPosition = Vector3.Zero;
        piece.SetParent(null, keepWorldPose: true);
        piece.GetComponent<Rigidbody>()?.AddImpulse(direction * force);
        if (piece.GetComponent<DestroyBullet>() is not { } bullet) return;
        bullet.bottom_border_z = bottom_border_z;
        // DestroyBullet reads this in its Start, so it has to be written before then.
        bullet.damage_multiplier = 2;
    }

    public IEnumerator DestroyCountdown()
    {
        yield return new WaitForSeconds(5);
        Destroy(GameObject);
    }
}
