using System.Numerics;
using Carom.Platform;

namespace Carom;

// Aiming with a held touch, the dotted trajectory preview and the release that fires.
public sealed partial class ForceDeneme
{
    const float Rad = MathF.PI / 180f;

    /// <summary>The frame's aiming input; false when method 1 ends this frame's work early.</summary>
    bool HandleAimingInput()
    {
        bool free = Ui.SelectedControl == null && game_is_paused == 0 && game_mode == GameMode.Aiming;
        if (Input.Held && aiming_locked == 0 && free && !HeldTouch()) return false;
        if (Input.WentUp && free) Release();
        return true;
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
        var feet = player_character.Position;
        if (Vector3.Distance(aim, new Vector3(feet.X, gunpoint_position.Y, feet.Z)) <= 5) return false;
        mouse_direction = Vector3.Normalize(aim - gunpoint.Position);
        FaceAim(aim);
        FirstPreviewSegment(method2: false);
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
        FirstPreviewSegment(method2: true);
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

    LayerMask PreviewMask => weapon_type == 5 ? obstacles : combined_mask;

    void FirstPreviewSegment(bool method2)
    {
        if (ray_length_remaining <= 0) return;
        if (!Physics.SphereCast(gunpoint.Position, spherecast_radius, mouse_direction, 500, PreviewMask, out var hit)) return;
        float length = TakeFromBudget(hit.Distance, countBounce: false);
        if (length >= trajectory_space && length / trajectory_space > 1)
            for (int k = 1; k == 1 || k < length / trajectory_space; k++)
                PlaceDot(gunpoint_position + mouse_direction * trajectory_space * k);
        if (ray_length_remaining <= 0) return;
        PrepareReflection(hit, mouse_direction);
        if (method2 || ray_bounces_remaining >= 1) SendTrajectoryRay();
    }

    void SendTrajectoryRay()
    {
        if (!Physics.SphereCast(translated_hit_point, spherecast_radius, reflected_vector, 500, PreviewMask, out var hit)) return;
        bool withinBudget = ray_length_remaining >= hit.Distance;
        if (withinBudget) trajectory_bounce_normal = hit.Normal;
        float length = TakeFromBudget(hit.Distance, countBounce: true);
        if (length >= trajectory_space)
            for (int k = 1; k == 1 || k < length / trajectory_space + 1; k++)
                PlaceDot(translated_hit_point + reflected_vector * trajectory_space * k);
        if (ray_length_remaining <= 0 || ray_bounces_remaining <= 0) return;
        PrepareReflection(hit, reflected_vector);
        SendTrajectoryRay();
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

    /// <summary>The next segment starts off the surface by the sphere's radius and leaves mirrored about the normal.</summary>
    void PrepareReflection(RaycastHit hit, Vector3 incoming)
    {
        var n = hit.Normal;
        hit_position = hit.Point;
        trajectory_bounce_normal = n;
        translated_hit_point = new Vector3(hit.Point.X + n.X * spherecast_radius, hit.Point.Y, hit.Point.Z + n.Z * spherecast_radius);
        reflected_vector = incoming - 2 * Vector3.Dot(incoming, n) * n;
    }

    void PlaceDot(Vector3 at) => Instantiate(trajectory_ball).Position = at;

    /// <summary>Lifting the finger in the aiming phase locks the aim and starts the volley.</summary>
    void Release()
    {
        bool accepted = aiming_method == 2 || (aiming_method == 1 && mouse_direction != Vector3.Zero);
        if (!accepted) return;
        volleys_fired++;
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

    /// <summary>The aim is taken once more where the finger left the screen; no minimum distance this time.</summary>
    void FinalAim()
    {
        var ray = TouchRay();
        if (!Physics.SphereCast(ray.Origin, spherecast_radius, ray.Direction, 1000, clickMask, out var hit)) return;
        var aim = new Vector3(hit.Point.X, gunpoint_position.Y, hit.Point.Z);
        var toAim = aim - gunpoint.Position;
        // An aim point on the muzzle gives no direction: keep the last aim.
        if (toAim.LengthSquared() < 1e-8f) return;
        mouse_direction = Vector3.Normalize(toAim);
        current_edited_position = aim;
        gunpoint.LookAt(aim);
    }
}
