using System.Collections;
using Carom.Platform;

namespace Carom;

/// <summary>Removes its object <see cref="destruction_timer"/> seconds of scaled time after it starts.</summary>
public sealed class DestroyAfterDelay : Behaviour
{
    public float destruction_timer = 2;

    public override void Start() => StartCoroutine(DestroyAfterTimer(destruction_timer));

    public IEnumerator DestroyAfterTimer(float timer)
    {
        yield return new WaitForSeconds(timer);
        Destroy(GameObject);
    }
}
