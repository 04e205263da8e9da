using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

// The kill cam: the last enemy's fall seen from the side of the shot while time almost stops, then speeds up.
public sealed partial class ForceDeneme
{
    /// <summary>Called by the last enemy's death with where it stood and the direction of the killing shot.</summary>
    public void KillcamActivate(Vector3 enemyposition, Vector3 deathdirection)
    {
        killcamparent.Rotation = Quaternion.Identity;
        killcamparent.Position = enemyposition;
        killcam_camera.Enabled = true;
        minimapcamera.Enabled = false;
        float a = MathF.Atan2(deathdirection.Z, deathdirection.X) * 57.29578f;
        killcamparent.LocalEulerAngles = new Vector3(0, -a, 0);
        SetTimeScale(0.05f);
        float swing = Random.Range(0, 2) == 0 ? 15 : -15;
        Tween.RotateLocal(killcamparent, Rotations.Euler(0, swing - a, 0), 0.5f);
        StartCoroutine(KillCamNormalize(10));
    }

    /// <summary>
    /// Speeds time back up, a little faster every frame (1 % a frame); the kill cam gives way at 0.8 and the
    /// scale lands on exactly 1. A frozen time scale stops it; a pause holds it.
    /// </summary>
    public IEnumerator KillCamNormalize(float delay)
    {
        float normalizespeed = 1 / delay * Time.UnscaledDeltaTime;
        while (Time.TimeScale < 1 && dontchange_timescale == 0)
        {
            if (game_is_paused != 1)
            {
                SetTimeScale(Time.TimeScale + normalizespeed);
                normalizespeed += normalizespeed * 0.01f;
                if (Time.TimeScale >= 0.8f) killcam_camera.Enabled = false;
            }
            yield return WaitForEndOfFrame.Instance;
        }
        if (dontchange_timescale == 1 || game_is_paused == 1) yield break;
        SetTimeScale(1);
        killcam_camera.Enabled = false;
        if (all_enemies_killed != 1) minimapcamera.Enabled = true;
    }
}
