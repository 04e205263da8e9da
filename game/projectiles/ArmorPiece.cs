using System.Collections;
using System.Numerics;
using Carom.Platform;

namespace Carom;

/// <summary>
/// A piece an enemy sheds: armour, a helmet fragment, its weapon or the boss's shield. Once dropped, a piece of
/// type 1 lies still for 2 s, shrinks away over 2.8 s and is gone 5 s after the drop; other types stay.
/// </summary>
public sealed class ArmorPiece : Behaviour
{
    public int piece_type = 1;

    /// <summary>Called once the piece has been knocked off its enemy.</summary>
    public void PieceDropped()
    {
        Find("LevelSounds")?.GetComponent<LevelSounds>()?.ArmourShed();
        if (piece_type == 1) StartCoroutine(DownscaleTimer());
    }

    public IEnumerator DownscaleTimer()
    {
        yield return new WaitForSeconds(2);
        Tween.Scale(GameObject, Vector3.Zero, 2.8f);
        StartCoroutine(DestroyTimer());
    }

    public IEnumerator DestroyTimer()
    {
        yield return new WaitForSeconds(3);
        Destroy(GameObject);
    }
}
