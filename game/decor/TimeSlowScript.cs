using System.Collections;
using Carom.Platform;

namespace Carom;

/// <summary>A developer's slow-motion key: S slows time for a while; the physics step is left as it is.</summary>
public sealed class TimeSlowScript : Behaviour
{
    public float slow_amount = 0.35f;
    /// <summary>Seconds of scaled time.</summary>
    public float slow_duration = 10;

    public override void Awake() => Time.TimeScale = 1;

    public override void Update()
    {
        if (Input.KeyWentDown("S")) SlowTime();
    }

    /// <summary>Starts a slow period; a second one's timer runs on its own, and the first to end restores full speed.</summary>
    public void SlowTime()
    {
        Time.TimeScale = slow_amount;
        StartCoroutine(RestoreSpeed());
    }

    IEnumerator RestoreSpeed()
    {
        yield return new WaitForSeconds(slow_duration);
        Time.TimeScale = 1;
    }
}
