using System.Collections;
using Carom.Platform;

namespace Carom;

/// <summary>An enemy's death effect: once released it lives 7 s of scaled time, then removes itself.</summary>
public sealed class EnemyParticle : Behaviour
{
    public int particle_type = 1;

    /// <summary>Starts the countdown on the effect itself, so it outlives the enemy that released it.</summary>
    public void ReleaseParticle() => StartCoroutine(DestroyTimer());

    public IEnumerator DestroyTimer()
    {
        yield return new WaitForSeconds(7);
        Destroy(GameObject);
    }
}
