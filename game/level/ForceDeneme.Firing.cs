/*
 * Fires a volley on the physics clock. SetUpVolley loads the bullet count and the two waits,
 * FixedUpdate counts spawn_timer down and calls Shoot, and FinishVolley closes the volley once
 * spawn_no drops below one. Shoot hands a fresh bullet to Launch, which places, scales and pushes
 * it by weapon type, while types 6 and 7 spawn their own pellets. ShotWatchdog, polled from
 * Update, then waits for the bullets to be gone before the dodge. AimedShot repeats the launch
 * arithmetic without spawning, so a change to a bullet's size or push must be made in both.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom;

// Volleys: their sounds and set-up at release, one shot per count-down on the physics clock, and the watchdog
// that ends the volley phase once no player bullet is left.
public sealed partial class ForceDeneme
{
    /// <summary>
    /// Looked up afresh at each use and null without a controller, so callers use ?. or test for
    /// null.
    /// </summary>
    AudioControllerScript Sfx => audio_controller?.GetComponent<AudioControllerScript>();

    /// <summary>
    /// Flag 1 means spun up but not yet firing. PlayReleaseSounds acts on type 8 only when it finds
    /// that 1, so this has to run before the release.
    /// </summary>
    void SpinUpMinigun()
    {
        SetLoopFlag(8, 1);
        Sfx?.PlayMinigunAudio(1);
    }

    /// <summary>The looping-sound flag of a weapon type (−1 for weapons without a loop).</summary>
    int LoopFlag(int type) => type switch
    {
        1 => glock_shooting, 3 => mac10_shooting, 10 => ak47_shooting, 11 => ump_shooting, 8 => minigun_shooting, _ => -1,
    };

    /// <summary>Sets a weapon's looping-sound flag here and in the sound-effect controller, which loops while it is set.</summary>
    void SetLoopFlag(int type, int value)
    {
        var sfx = Sfx;
        // The flag here is set even when there is no sound controller; a type without a loop
        // changes nothing.
        switch (type)
        {
            case 1: glock_shooting = value; if (sfx != null) sfx.glock_shooting = value; break;
            case 3: mac10_shooting = value; if (sfx != null) sfx.mac10_shooting = value; break;
            case 10: ak47_shooting = value; if (sfx != null) sfx.ak47_shooting = value; break;
            case 11: ump_shooting = value; if (sfx != null) sfx.ump_shooting = value; break;
            case 8: minigun_shooting = value; if (sfx != null) sfx.minigun_shooting = value; break;
        }
    }

    /// <summary>
    /// Types 2, 4, 5, 6 and 7 have no case here: their sounds play as the bullets leave.
    /// </summary>
    void PlayReleaseSounds()
    {
        var sfx = Sfx;
        switch (weapon_type)
        {
            // The condition covers all four types: a loop whose flag is still set is not started a
            // second time.
            case 1 or 3 or 10 or 11 when LoopFlag(weapon_type) == 0:
                SetLoopFlag(weapon_type, 1);
                switch (weapon_type)
                {
                    case 1: sfx?.PlayGlockAudio(1); break;
                    case 3: sfx?.PlayMac10Audio(1); break;
                    case 10: sfx?.PlayAk47Audio(1); break;
                    default: sfx?.PlayUMPAudio(1); break;
                }
                break;
            case 8 when minigun_shooting == 1:
                // 2 marks the minigun as firing, the value FinishVolley looks for before it stops
                // the loop.
                SetLoopFlag(8, 2);
                sfx?.PlayMinigunAudio(3);
                break;
            case 9:
                sfx?.PlayRPGFireAudio(1);
                GeneralUseTimescaleSlow(0.1f, 2);
                break;
        }
    }

    void SetUpVolley()
    {
        shooting_started = 1;
        spawnning = 1;
        if (WeaponCatalogue.Volley(weapon_type, bullets_total) is not var (bullets, firstAfter, between)) return;
        spawn_no = bullets;
        // Counted in FixedUpdate steps, not seconds: at the 0.02 s step set in Awake, a wait of 10
        // is 0.2 s of scaled time.
        spawn_timer = firstAfter;
        spawn_timer_max = between;
    }

    public override void FixedUpdate()
    {
        // A downed hostage freezes the volley where it stands: neither the timer nor the count
        // moves.
        if (spawnning != 1 || hostage_down != 0) return;
        spawn_timer -= 1;
        if (spawn_timer > 0) return;
        Shoot();
        // Moved on after the shot, so that shot used the current barrel; the numbers run 1 to 6
        // and back to 1.
        if (weapon_type == 8) minigun_barrel_no = minigun_barrel_no + 1 == 7 ? 1 : minigun_barrel_no + 1;
        // Tested as a range because types 6 and 7 take 2 and 7 off at once and can step past zero.
        if (spawn_no >= 1) return;
        FinishVolley();
    }

    void Shoot()
    {
        switch (weapon_type)
        {
            case 6:
                spawn_timer = spawn_timer_max;
                spawn_no -= 2;
                ShootDoubleBarrel();
                return;
            case 7:
                spawn_timer = spawn_timer_max;
                spawn_no -= 7;
                ShootPumpAction();
                return;
            case 4:
                // The long wait follows a burst's third bullet. It is chosen before Launch, whose
                // BurstStep moves burst_no on.
                spawn_timer = burst_no == 3 ? burst_cooldown : spawn_timer_max;
                break;
            default:
                spawn_timer = spawn_timer_max;
                break;
        }
        // Spent before the template is looked up, so a weapon without one still runs its volley to
        // the end.
        spawn_no -= 1;
        if (BulletTemplate() is not { } template) return;
        spawnedbullet = Instantiate(template, gunpoint);
        Launch(spawnedbullet);
    }

    /// <summary>
    /// Null for 6 and 7, which never ask: Shoot returns before this and AimedShot names their
    /// templates itself.
    /// </summary>
    GameObject BulletTemplate() => weapon_type switch
    {
        1 => testvariable switch { 0 => bullet_1, 1 => testbullet, 2 => testbullet2, _ => null },
        2 => bullet_2,
        3 => bullet_4,
        4 => bullet_5,
        5 => bullet_3,
        8 => bullet_12,
        9 => bullet_8,
        10 => bullet_11,
        11 => bullet_10,
        _ => null,
    };

    /// <summary>The push of a weapon's launch, times <see cref="force"/>; a bullet's speed is that over its mass.</summary>
    static float LaunchFactor(int type) => type switch { 2 => 8, 4 => 10, 5 => 12, 6 => 8, 7 => 1.3f, 9 => 5, _ => 1 };

    /// <summary>How the volley's bullet along the aim will fly: its sphere's radius, its speed and its layer, as its launch makes them.</summary>
    public (float Radius, float Speed, int Layer) AimedShot()
    {
        var template = weapon_type switch { 6 => bullet_13, 7 => bullet_6, _ => BulletTemplate() };
        if (template == null) return (spherecast_radius, force, BulletTemplates.PlayerBulletLayer);
        float collider = template.GetComponent<SphereCollider>()?.Radius ?? 0.5f;
        float radius = weapon_type switch
        {
            2 => 0.5f, // the slug's collider shrinks as it grows: half a unit whatever its size
            4 => collider * (burst_no switch { 1 => 1.1f, 2 => 1.25f, _ => 1.4f }),
            8 => collider * MuzzleScale(template) * 0.6f,
            _ => collider * MuzzleScale(template),
        };
        // An impulse changes speed by its size over the mass: type 4 at mass 2 flies at force × 10
        // / 2. The floor on the mass keeps a zero from dividing.
        float mass = template.GetComponent<Rigidbody>()?.Mass ?? 1;
        return (radius, force * LaunchFactor(weapon_type) / MathF.Max(mass, 1e-4f), template.Layer);
    }

    void Launch(GameObject b)
    {
        var d = mouse_direction;
        var bullet = b.GetComponent<DestroyBullet>();
        switch (weapon_type)
        {
            case 1 or 11:
                Place(b); Detach(b); ScaleToMuzzle(b); Impulse(b, d, 1); Border(b); FaceAimPoint(b);
                break;
            case 2:
                Place(b); Detach(b);
                // The slug grows by 5 % for each seven bullets, up to a scale of 1.7: 35 bullets
                // give 1.25 times the muzzle scale.
                float s = MathF.Min(MuzzleScale(b) * (1 + 0.05f * (bullets_total / 7)), 1.7f);
                b.LocalScale = new Vector3(s);
                // The collider's radius is multiplied by the scale, so dividing by it first keeps
                // the slug half a unit wide in radius at any size.
                if (b.GetComponent<SphereCollider>() is { } sphere) sphere.Radius = 0.5f / s;
                Impulse(b, d, LaunchFactor(2)); Border(b); FaceAimPoint(b);
                // The whole volley's damage rides on the slug: 35 bullets give 35 / 7 × 1.25 =
                // 6.25.
                if (bullet != null) bullet.damage_multiplier = bullets_total / 7f * 1.25f;
                Sfx?.PlayDeserEagleAudio(1);
                break;
            case 3:
                Place(b); Detach(b); ScaleToMuzzle(b);
                Impulse(b, Heading(d, sweep_angle), 1); Border(b); FaceAimPoint(b);
                // After the impulse, so this bullet leaves at the angle it was given and the next
                // one takes the new angle.
                AdvanceSweep();
                break;
            case 4:
                Place(b); Detach(b); ScaleToMuzzle(b); Impulse(b, d, LaunchFactor(4)); Border(b); FaceAimPoint(b);
                BurstStep(b, bullet);
                break;
            case 5:
                Place(b); Detach(b); ScaleToMuzzle(b); Impulse(b, d, LaunchFactor(5)); Border(b);
                if (bullet != null) bullet.number_of_bullets = bullets_total;
                Sfx?.PlaySniperAudio(1);
                GeneralUseTimescaleSlow(0.1f, 2);
                break;
            case 8:
                Detach(b);
                // Set after the detach in place of the shared gunpoint; without a barrel the
                // bullet stays where it was spawned.
                if (MinigunBarrel(minigun_barrel_no) is { } barrel) b.Position = barrel.Position;
                ScaleToMuzzle(b);
                b.LocalScale *= 0.6f;
                Impulse(b, d, 1); Border(b);
                break;
            case 9:
                Place(b); Detach(b); ScaleToMuzzle(b); Impulse(b, d, LaunchFactor(9)); Border(b);
                if (bullet != null) bullet.number_of_bullets = bullets_total;
                break;
            case 10:
                Place(b); Detach(b); ScaleToMuzzle(b);
                // Both offsets at their limit add 0.014 sideways to an aim of length 1, about
                // 0.81°, which is the RifleScatter the fan draws.
                Impulse(b, new Vector3(d.X + Random.Range(-0.01f, 0.01f), d.Y, d.Z + Random.Range(-0.01f, 0.01f)), 1); Border(b);
                if (bullet != null) bullet.damage_multiplier = 1.25f;
                FaceAimPoint(b);
                break;
        }
    }

    /// <summary>M-4: three bullets a burst, each bigger and harder than the last; the burst's first plays the sound.</summary>
    void BurstStep(GameObject b, DestroyBullet bullet)
    {
        float size = burst_no switch { 1 => 1.1f, 2 => 1.25f, _ => 1.4f };
        if (burst_no == 1) Sfx?.PlayM4Audio(1);
        if (bullet != null) bullet.damage_multiplier = size;
        // Replaces the scale ScaleToMuzzle has just set, so the template's own size does not count
        // for this weapon.
        b.LocalScale = new Vector3(size);
        burst_no = burst_no + 1 == 4 ? 1 : burst_no + 1;
    }

    /// <summary>MAC 10: a triangle wave of one degree per bullet between −3 and +3.</summary>
    void AdvanceSweep()
    {
        sweep_angle += sweep_dir;
        // Overshooting turns the wave without repeating its peak: from 3 the step reaches 4, which
        // becomes 2, so the bullets leave at 2, 3, 2, 1.
        if (sweep_angle > 3)
        {
            sweep_dir = -1;
            sweep_angle = 2;
        }
        else if (sweep_angle < -3)
        {
            sweep_dir = 1;
            sweep_angle = -2;
        }
    }

    /// <summary>The double barrel's pellets leave this many degrees either side of the aim; the pump's at most this far apart.</summary>
    const float DoubleBarrelSplay = 6, PelletSplay = 2.8f;

    void ShootDoubleBarrel()
    {
        var left = Instantiate(bullet_13, gunpoint);
        var right = Instantiate(bullet_13, gunpoint);
        left.Position = barrel_left.Position;
        right.Position = barrel_right.Position;
        Detach(left);
        Detach(right);
        // One reading serves both pellets, as they come from the same template.
        float s = MuzzleScale(left);
        left.LocalScale = right.LocalScale = new Vector3(s);
        Impulse(left, Heading(mouse_direction, -DoubleBarrelSplay), LaunchFactor(6));
        Impulse(right, Heading(mouse_direction, DoubleBarrelSplay), LaunchFactor(6));
        foreach (var b in new[] { left, right })
        {
            Border(b);
            FaceAimPoint(b);
            if (b.GetComponent<DestroyBullet>() is { } bullet) bullet.damage_multiplier = 5.5f;
        }
        Sfx?.PlaySawedoffAudio(1);
    }

    void ShootPumpAction()
    {
        Sfx?.PlayRemingtonAudio(1);
        // Seven pellets, matching the 7 Shoot takes off the count. The middle one (i = 0) flies
        // straight along the aim.
        for (int i = -3; i <= 3; i++)
        {
            var pellet = Instantiate(bullet_6, gunpoint);
            pellet.Position = gunpoint.Position;
            Detach(pellet);
            pellet.LocalScale = new Vector3(MuzzleScale(pellet) + Random.Range(-0.2f, 0.2f));
            // Each pellet draws its own step, so the gaps are uneven: the outermost leave 3.6° to
            // 8.4° off, and SpreadDegrees draws the 8.4.
            Impulse(pellet, Heading(mouse_direction, Random.Range(1.2f, PelletSplay) * i), LaunchFactor(7));
            Border(pellet);
            FaceAimPoint(pellet);
        }
    }

    GameObject MinigunBarrel(int no) => no switch
    {
        1 => minigun_barrel_1, 2 => minigun_barrel_2, 3 => minigun_barrel_3,
        4 => minigun_barrel_4, 5 => minigun_barrel_5, 6 => minigun_barrel_6, _ => null,
    };

    void FinishVolley()
    {
        spawn_timer = 0;
        // Stops FixedUpdate only. shooting_started stays 1, so ShotWatchdog goes on waiting for
        // the bullets still in flight.
        spawnning = 0;
        spawn_no = 0;
        aiming_locked = 0;
        player_mode = 5;
        // The loops are told to stop; each ends after its current clip (the minigun spins down from firing).
        int firing = weapon_type == 8 ? 2 : 1;
        // Weapons without a loop report −1 and never match, so nothing is cleared for them.
        if (LoopFlag(weapon_type) == firing) SetLoopFlag(weapon_type, 0);
    }

    /// <summary>Ends the volley phase at the first check that, like the one before it, finds no player bullet alive.</summary>
    void ShotWatchdog()
    {
        // Once all enemies are dead the watchdog stays out of the way, and the level does not move
        // on to a dodge.
        if (shooting_started != 1 || all_enemies_killed != 0) return;
        number_of_shots_check_frequency -= 1;
        if (number_of_shots_check_frequency > 0) return;
        // One empty check is not enough, as a gap between two shots would pass it. Checks reading
        // 2, 0, 0 end the phase at the third.
        if (number_of_shots_fired == 0 && number_of_shots_previous_check == 0)
        {
            game_mode = GameMode.VolleyOver;
            shooting_started = 0;
            SwitchToDodgeCamera();
        }
        number_of_shots_previous_check = number_of_shots_fired;
        // Update calls this once a frame, so the checks are 30 frames apart.
        number_of_shots_check_frequency = 30;
    }

    // ---- launch steps ----

    void Place(GameObject b) => b.Position = gunpoint_position;

    /// <summary>
    /// Cuts the bullet loose from the gunpoint it was spawned under, so later turns of the gun do
    /// not carry it along.
    /// </summary>
    static void Detach(GameObject b) => b.SetParent(null, keepWorldPose: true);

    /// <summary>
    /// Reads X alone, so it takes both scales to be uniform.
    /// </summary>
    float MuzzleScale(GameObject b) => b.LocalScale.X / gunpoint.LocalScale.X;

    void ScaleToMuzzle(GameObject b) => b.LocalScale = new Vector3(MuzzleScale(b));

    /// <summary>
    /// The direction is not normalised here, so its length scales the push. Without a Rigidbody
    /// nothing happens.
    /// </summary>
    void Impulse(GameObject b, Vector3 direction, float k) => b.GetComponent<Rigidbody>()?.AddImpulse(direction * force * k);

    void Border(GameObject b)
    {
        if (b.GetComponent<DestroyBullet>() is { } bullet) bullet.bottom_border_z = bottom_border.Position.Z;
    }

    /// <summary>
    /// Turns the bullet from where it is now, so it must already be in place.
    /// </summary>
    void FaceAimPoint(GameObject b) => b.LookAt(current_edited_position);

    /// <summary>The horizontal direction of the aim's heading turned by <paramref name="offsetDegrees"/> (towards +z when positive).</summary>
    static Vector3 Heading(Vector3 aim, float offsetDegrees)
    {
        // Works in degrees and drops the aim's height; the result has length 1. An aim along +x
        // turned by 6 gives about (0.995, 0, 0.105).
        float phi = MathF.Atan2(aim.Z, aim.X) * 57.29578f + offsetDegrees;
        return new Vector3(MathF.Cos(phi * 0.017453292f), 0, MathF.Sin(phi * 0.017453292f));
    }
}
