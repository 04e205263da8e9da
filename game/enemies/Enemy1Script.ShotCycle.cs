using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The shot cycle: when the dodge window opens each enemy plans its shot at the player's cover (a rifle shot along a clear
// line, else a lob, and whether it can reach); while the controller lets enemies fire, it turns to the cover, winds up,
// releases, cools down.
public sealed partial class Enemy1Script
{
    /// <summary>This dodge window's shot is planned and not yet begun.</summary>
    public int planned_shot;
    /// <summary>The planned shot is a throw (no clear line, or a boss).</summary>
    public int planned_throw;
    /// <summary>The planned shot lands on the cover (1), or a wall stops it on its way (0); −1 before any plan.</summary>
    public int shot_reaches = -1;
    /// <summary>Where a throw that cannot reach bursts: the horizontal distance it flies first.</summary>
    public float shot_burst_distance;
    /// <summary>The grenade's sphere, as the throw's plan flies it.</summary>
    const float GrenadeRadius = 0.25f;
    /// <summary>A shot is wound up and not yet away: the dodge window counts it as one still to land.</summary>
    bool shotInHand;

    /// <summary>Height of the rifle's aim point.</summary>
    const float ShotHeight = 5;
    /// <summary>The line of sight runs at gun height, where walls and pillars stop bullets: a soldier behind one throws.</summary>
    const float SightHeight = LevelScene.GunHeight;

    /// <summary>
    /// The dodge window opened: this enemy's one shot of the window, at <paramref name="cover"/>. A soldier with a clear
    /// line at gun height fires his rifle, which always reaches; anyone else throws, and the lob is flown ahead to know
    /// whether it comes down on the cover or a wall stops it. What is planned here is what happens.
    /// </summary>
    public void PlanShot(Vector3 cover, float frameSeconds)
    {
        planned_shot = 0;
        if (IsHostage) return;
        current_cover_position = cover;
        planned_shot = 1;
        shooting_initiated = 0;
        planned_throw = IsBoss || LineBlocked(cover) ? 1 : 0;
        shot_reaches = 1;
        shot_burst_distance = 0;
        if (planned_throw == 0 || enemygrenade_1_prefab?.GetComponent<EnemyBullet1>() is not { } lob) return;
        var hand = enemy_grenade_1 is { IsDestroyed: false } g ? g.Position : GameObject.Position + new Vector3(0, SightHeight, 0);
        bool reaches = GrenadeArc.Reaches(Physics, hand, cover, GrenadeRadius, obstacles, lob.bullet_speed, lob.grenade_ascend_speed, frameSeconds,
            out shot_burst_distance);
        shot_reaches = reaches ? 1 : 0;
    }

    /// <summary>Walls or pillars stand between this enemy and the cover at gun height, where bullets fly.</summary>
    public bool LineBlocked(Vector3 cover)
    {
        var at = GameObject.Position;
        var from = new Vector3(at.X, SightHeight, at.Z);
        var to = new Vector3(cover.X, SightHeight, cover.Z);
        float distance = Vector3.Distance(from, to);
        return distance > 0 && Physics.Raycast(from, (to - from) / distance, distance, obstacles, out _);
    }

    void StartShot()
    {
        if (controller is not { enemies_shooting: 1 } || planned_shot != 1 || shooting_initiated != 0 || IsHostage) return;
        planned_shot = 0;
        var at = GameObject.Position;
        GameObject.LookAt(new Vector3(current_cover_position.X, at.Y, current_cover_position.Z));
        if (planned_throw == 0) WindUpRifle();
        else WindUpGrenade();
        StartCoroutine(ReadyToShootAgainCountdown(5));
        shooting_initiated = 1;
        shotInHand = true;
        controller.enemy_shots_pending++;
    }

    /// <summary>A wound-up shot that will never leave (the thrower fell, the wind-up never ended) no longer holds the window.</summary>
    void DropShotInHand()
    {
        if (!shotInHand) return;
        shotInHand = false;
        if (controller != null) controller.enemy_shots_pending = Math.Max(0, controller.enemy_shots_pending - 1);
    }

    public override void OnDestroy() => DropShotInHand();

    void WindUpRifle()
    {
        enemy_model_base.LocalEulerAngles = new Vector3(0, 60, 0);
        enemy_animator.Play("Base Layer.RifleShootingFirstHalf", 0, Random.Range(0f, 0.3f));
        shooting_type = 2;
    }

    /// <summary>Soldiers without a clear line throw; bosses always throw, and drop their shield's guard meanwhile.</summary>
    void WindUpGrenade()
    {
        enemy_grenade_1?.SetActive(true);
        enemy_animator.Play("Base Layer.GrenadeThrowFirstHalf", 0, Random.Range(0f, 0.3f));
        if (enemy_type >= 10 && ShieldHitbox is { } guard) guard.Enabled = false;
        shooting_type = 1;
    }

    BoxCollider ShieldHitbox => boss_shield?.Find("ShiledHitbox")?.GetComponent<BoxCollider>();

    /// <summary>Released by the wind-up's end: a rifle bullet at the cover, at shot height.</summary>
    public void ShootRifle_1()
    {
        var bullet = Launch(enemybullet_1_prefab, enemy_gunpoint_1);
        float a = Random.Range(-0.5f, 0.5f), b = Random.Range(-0.2f, 0f);
        bullet.target_position = new Vector3(current_cover_position.X + a, ShotHeight + b, current_cover_position.Z);
        FinishRelease(bullet);
    }

    /// <summary>Released by the wind-up's end: a grenade onto the cover; a boss then side-steps.</summary>
    public void ThrowGrenade_1()
    {
        enemy_grenade_1.SetActive(false);
        var grenade = Launch(enemygrenade_1_prefab, enemy_grenade_1);
        float a = Random.Range(-0.5f, 0.5f), c = Random.Range(-0.5f, 0.5f);
        grenade.target_position = new Vector3(current_cover_position.X + a, current_cover_position.Y, current_cover_position.Z + c);
        FinishRelease(grenade);
        if (IsBoss) StartCoroutine(EnemyBossDodgeDelay());
    }

    /// <summary>A copy of the projectile template where the hand or muzzle is, free of it and at its own size.</summary>
    EnemyBullet1 Launch(GameObject template, GameObject from)
    {
        var shot = Instantiate(template, from);
        shot.LocalPosition = Vector3.Zero;
        shot.SetParent(null, keepWorldPose: true);
        shot.LocalScale = Vector3.One;
        return shot.GetComponent<EnemyBullet1>();
    }

    void FinishRelease(EnemyBullet1 shot)
    {
        shot.player_z = controller.player_character.Position.Z;
        shot.reaches_cover = shot_reaches;
        shot.burst_distance = shot_burst_distance;
        shot.counted = shotInHand ? 1 : 0;
        shotInHand = false; // the shot counts itself out as it lands
        shot.gamecontroller = game_controller;
        GameObject.LocalEulerAngles = new Vector3(0, 180, 0);
        FaceModelForward();
        shooting_initiated = 2;
        StartCoroutine(ReadyToShootAgainCountdown(1.5f));
    }

    /// <summary>Turns the visible model back to face the player, the shortest way; also the end of a shot's animation.</summary>
    public void FaceModelForward() => Tween.Rotate(enemy_model_base, Rotations.Euler(0, 180, 0), 0.5f);

    /// <summary>Any countdown ending makes the enemy ready again, whichever cycle started it.</summary>
    public IEnumerator ReadyToShootAgainCountdown(float timer)
    {
        yield return new WaitForSeconds(timer);
        DropShotInHand();
        shooting_initiated = 0;
        if (IsBoss && ShieldHitbox is { } guard) guard.Enabled = true;
    }
}
