using System.Numerics;
using Carom.Platform;

namespace Carom;

// Aiming with a held touch, the dotted trajectory preview and the release that fires.
public sealed partial class ForceDeneme
{
    const float Rad = MathF.PI / 180f;

    /// <summary>Presses that begin this soon after a dodge phase ends neither aim nor fire: a tap meant for the arrows.</summary>
    public const float AimGrace = 0.3f;
    /// <summary>Aim points nearer the player than this line (behind the covers) cancel the aim, as the player himself does.</summary>
    const float CancelLineZ = 1;

    /// <summary>The press now held began while aiming was allowed; only such a press aims and fires.</summary>
    bool pressArmed;
    /// <summary>Real time from which a new press may aim: the end of the last dodge phase plus the grace.</summary>
    double aimAllowedFrom;

    /// <summary>A press that began now would aim (the arena is free, no dodge phase is on or just over).</summary>
    public bool AcceptsAimPress => game_mode == GameMode.Aiming && game_is_paused == 0 && Time.RealTime >= aimAllowedFrom;

    /// <summary>The frame's aiming input; false when the finger is on the player or behind the covers (no aim this frame).</summary>
    bool HandleAimingInput()
    {
        if (Input.WentDown) pressArmed = AcceptsAimPress && Ui.SelectedControl == null;
        bool free = Ui.SelectedControl == null && game_is_paused == 0 && game_mode == GameMode.Aiming && pressArmed;
        if (!Input.Held && !Input.WentUp) pressArmed = false;
        if (!free) return true;
        if (Input.Held && aiming_locked == 0 && !HeldTouch()) return false;
        if (Input.WentUp)
        {
            pressArmed = false;
            if (aiming_method != 1 || !InCancelZone()) Release();
        }
        return true;
    }

    /// <summary>Escape or the right button while aiming drops the aim: nothing fires when the finger lifts.</summary>
    bool CancelAim()
    {
        if (!pressArmed || !Input.Held || game_mode != GameMode.Aiming) return false;
        pressArmed = false;
        return true;
    }

    /// <summary>The touch plane's point under the finger lies on the player or behind the covers' line.</summary>
    bool InCancelZone()
    {
        if (!Physics.Raycast(TouchRay(), 1000, clickMask, out var hit)) return false;
        return TooCloseToAim(new Vector3(hit.Point.X, gunpoint_position.Y, hit.Point.Z));
    }

    bool TooCloseToAim(Vector3 aim)
    {
        var feet = player_character.Position;
        return Vector3.Distance(aim, new Vector3(feet.X, gunpoint_position.Y, feet.Z)) <= 5 || aim.Z < feet.Z + CancelLineZ;
    }

    /// <summary>Turns the player towards the finger and draws the preview; false when the finger is too close to aim.</summary>
    bool HeldTouch()
    {
        if (player_mode == 0) player_mode = 1;
        ray_length_remaining = ray_length_remaining_max;
        ray_bounces_remaining = ray_bounces_remaining_max;
        if (weapon_type == 8 && minigun_shooting == 0) SpinUpMinigun();
        if (weapon_type == 3)
        {
            sweep_angle = -3;
            sweep_dir = 1;
        }
        return aiming_method switch
        {
            1 => AimAtTouchPlane(),
            2 => AimBySwipe(),
            _ => true,
        };
    }

    bool AimAtTouchPlane()
    {
        var plane = raycasttargetobject.Position;
        raycasttargetobject.Position = new Vector3(plane.X, gunpoint_position.Y, plane.Z);
        if (!Physics.Raycast(TouchRay(), 1000, clickMask, out var hit)) return true;
        var aim = new Vector3(hit.Point.X, gunpoint_position.Y, hit.Point.Z);
        if (TooCloseToAim(aim)) return false;
        mouse_direction = Vector3.Normalize(aim - gunpoint.Position);
        FaceAim(aim);
        DrawPreview(method2: false);
        return true;
    }

    bool AimBySwipe()
    {
        float x = Input.Position.X;
        if (click_xposition_saved == 0)
        {
            click_xposition = x;
            click_xposition_saved = 1;
            clickable_area_size = Screen.Width * 0.1f;
        }
        mouse_direction = SwipeDirection(x, click_xposition, clickable_area_size);
        FaceAim(mouse_direction * 1000);
        DrawPreview(method2: true);
        return true;
    }

    /// <summary>A half circle of aim over the swipe area: right edge +x, anchor +z, left edge −x.</summary>
    public static Vector3 SwipeDirection(float x, float anchor, float area)
    {
        if (x == anchor) return Vector3.UnitZ;
        if (x >= anchor + area) return Vector3.UnitX;
        if (x <= anchor - area) return -Vector3.UnitX;
        float theta = (anchor + area - x) / (2 * area) * 180 * Rad;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }

    void FaceAim(Vector3 point)
    {
        gunpoint_parent.LookAt(point);
        player_parent.LookAt(point);
        gunpoint.LookAt(point);
    }

    Ray TouchRay() => raycastcamera.ScreenPointToRay(Input.Position, Screen.Width, Screen.Height);

    readonly BulletPath preview = new();

    /// <summary>The path the preview drew last: where the aimed bullet will turn, and what ends it.</summary>
    public BulletPath AimPath => preview;

    /// <summary>
    /// The dotted path of the volley's aimed bullet, flown by the bullets' own sweep: its radius, walls, bodies, exit
    /// slots and corner glances. One leg to the first hit and as many reflections as the level shows, within the length
    /// budget; a body or a dead end ends it. Spreading weapons add their fan behind it.
    /// </summary>
    void DrawPreview(bool method2)
    {
        if (ray_length_remaining <= 0) return;
        var shot = AimedShot();
        spherecast_radius = shot.Radius;
        int legs = 1 + (method2 ? Math.Max(1, ray_bounces_remaining) : ray_bounces_remaining);
        preview.Predict(Physics, gunpoint_position, mouse_direction * shot.Speed, shot.Radius, shot.Layer, ray_length_remaining, legs);
        var from = gunpoint_position;
        var direction = mouse_direction;
        for (int i = 0; i < preview.Stops.Count; i++)
        {
            var stop = preview.Stops[i];
            bool onSurface = stop.Collider != null;
            float length = TakeFromBudget(Vector3.Distance(from, stop.Centre), countBounce: i > 0);
            DotLeg(from, direction, length, i == 0, onSurface);
            if (!onSurface || ray_length_remaining <= 0 || i == preview.Stops.Count - 1) break;
            var n = stop.Normal;
            hit_position = stop.Centre - n * shot.Radius;
            trajectory_bounce_normal = n;
            translated_hit_point = stop.Centre;
            var mirrored = direction - 2 * Vector3.Dot(direction, n) * n;
            reflected_vector = Vector3.Normalize(new Vector3(mirrored.X, 0, mirrored.Z));
            from = stop.Centre;
            direction = reflected_vector;
        }
        DrawSpread(shot);
    }

    /// <summary>
    /// A leg's dots, one spacing apart from its start. The first leg's stop before its end; a reflected leg's may run one
    /// spacing past an end the budget cut, never past a surface the bullet turns at.
    /// </summary>
    void DotLeg(Vector3 from, Vector3 direction, float length, bool first, bool endsOnSurface)
    {
        if (length < trajectory_space) return;
        float limit = first || endsOnSurface ? length / trajectory_space : length / trajectory_space + 1;
        if (first && !(limit > 1)) return;
        for (int k = 1; k == 1 || k < limit; k++)
            PlaceDot(from + direction * trajectory_space * k);
    }

    /// <summary>The segment's length within the budget; the budget shrinks by it (and a bounce is spent when it fit).</summary>
    float TakeFromBudget(float distance, bool countBounce)
    {
        float length;
        if (ray_length_remaining >= distance)
        {
            length = distance;
            ray_length_remaining -= distance;
            if (countBounce) ray_bounces_remaining--;
        }
        else
        {
            length = ray_length_remaining;
            ray_length_remaining = 0;
        }
        dot_spawn_length = length;
        return length;
    }

    GameObject PlaceDot(Vector3 at)
    {
        var dot = Instantiate(trajectory_ball);
        dot.Position = at;
        return dot;
    }

    /// <summary>Lifting the finger in the aiming phase locks the aim and starts the volley.</summary>
    void Release()
    {
        bool accepted = aiming_method == 2 || (aiming_method == 1 && mouse_direction != Vector3.Zero);
        if (!accepted) return;
        number_of_shots_check_frequency = 5;
        player_mode = 3;
        game_mode = GameMode.Volley;
        aiming_locked = 1;
        shooting_started = 1;
        number_of_shots_fired = 0;
        number_of_shots_previous_check = 999;
        PlayReleaseSounds();
        if (spawnning != 0) return;
        SetUpVolley();
        if (aiming_method == 1) FinalAim();
    }

    /// <summary>
    /// The aim is taken once more where the finger left the screen, through the same ray as the preview's, so the volley
    /// heads where the dots did; no minimum distance this time.
    /// </summary>
    void FinalAim()
    {
        if (!Physics.Raycast(TouchRay(), 1000, clickMask, out var hit)) return;
        var aim = new Vector3(hit.Point.X, gunpoint_position.Y, hit.Point.Z);
        var toAim = aim - gunpoint.Position;
        // An aim point on the muzzle gives no direction: keep the last aim.
        if (toAim.LengthSquared() < 1e-8f) return;
        mouse_direction = Vector3.Normalize(toAim);
        current_edited_position = aim;
        gunpoint.LookAt(aim);
    }
}
