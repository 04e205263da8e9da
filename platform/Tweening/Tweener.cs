/*
 * Carries positions, rotations, colours, volumes and other values to an end value over time. The
 * public factories capture a start value (Value is given one), wrap the interpolation in a closure
 * and pass it to Add, which puts a tween in one shared list. Advance drives that list from the
 * clock and sweeps out finished tweens; KillTweensOf and KillOrphans drop tweens early, without
 * their completion callbacks.
 */
using System.Numerics;

namespace Carom.Platform;

/// <summary>
/// Our small tweening library. Every tween starts from the target's value and the clock's time at the moment
/// it is created, and ends exactly on its end value, then calls its completion callback.
/// </summary>
public sealed class Tweener
{
    readonly GameClock clock;
    /// <summary>
    /// A tween ended by Stop stays in tweens until the next sweep; advancing is scratch space for
    /// Advance alone.
    /// </summary>
    readonly List<Tween> tweens = new(), advancing = new();

    internal Tweener(GameClock clock) => this.clock = clock;

    /// <summary>
    /// Filters, because the list can still hold stopped tweens.
    /// </summary>
    public int Count => tweens.Count(t => t.IsRunning);

    public Tween Move(GameObject target, Vector3 to, float seconds)
    {
        var from = target.Position;
        return Add(target, seconds, t => target.Position = Vector3.Lerp(from, to, t));
    }

    public Tween MoveLocal(GameObject target, Vector3 to, float seconds)
    {
        var from = target.LocalPosition;
        return Add(target, seconds, t => target.LocalPosition = Vector3.Lerp(from, to, t));
    }

    public Tween MoveLocalX(GameObject target, float to, float seconds) => MoveLocalAxis(target, 0, to, seconds);
    public Tween MoveLocalY(GameObject target, float to, float seconds) => MoveLocalAxis(target, 1, to, seconds);
    public Tween MoveLocalZ(GameObject target, float to, float seconds) => MoveLocalAxis(target, 2, to, seconds);

    Tween MoveLocalAxis(GameObject target, int axis, float to, float seconds)
    {
        float from = target.LocalPosition[axis];
        return Add(target, seconds, t =>
        {
            // Read afresh at each step, so tweens on different axes of one object can run together
            // without undoing each other.
            var p = target.LocalPosition;
            // Eased t can leave 0..1: OutBack at half time gives about 1.088, so a move from 0 to
            // 100 passes through 108.8 before settling on 100.
            p[axis] = from + (to - from) * t;
            target.LocalPosition = p;
        });
    }

    /// <summary>World rotation, the shortest way round.</summary>
    public Tween Rotate(GameObject target, Quaternion to, float seconds)
    {
        var from = target.Rotation;
        return Add(target, seconds, t => target.Rotation = Quaternion.Slerp(from, to, t));
    }

    public Tween RotateLocal(GameObject target, Quaternion to, float seconds)
    {
        var from = target.LocalRotation;
        return Add(target, seconds, t => target.LocalRotation = Quaternion.Slerp(from, to, t));
    }

    public Tween Scale(GameObject target, Vector3 to, float seconds)
    {
        var from = target.LocalScale;
        return Add(target, seconds, t => target.LocalScale = Vector3.Lerp(from, to, t));
    }

    public Tween Color(Image image, Color to, float seconds)
    {
        var from = image.Color;
        return Add(image.GameObject, seconds, t => image.Color = Carom.Platform.Color.Lerp(from, to, t));
    }

    public Tween Alpha(Image image, float to, float seconds)
    {
        float from = image.Color.A;
        // Only alpha is replaced, on the colour as it is now, so red, green and blue set meanwhile
        // survive.
        return Add(image.GameObject, seconds, t => image.Color = image.Color with { A = from + (to - from) * t });
    }

    public Tween Alpha(Text text, float to, float seconds)
    {
        float from = text.Color.A;
        return Add(text.GameObject, seconds, t => text.Color = text.Color with { A = from + (to - from) * t });
    }

    public Tween Fill(Image image, float to, float seconds)
    {
        float from = image.FillAmount;
        return Add(image.GameObject, seconds, t => image.FillAmount = from + (to - from) * t);
    }

    public Tween AnchoredPosition(RectTransform rect, Vector2 to, float seconds)
    {
        var from = rect.AnchoredPosition;
        return Add(rect.GameObject, seconds, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t));
    }

    public Tween Volume(AudioSource source, float to, float seconds)
    {
        float from = source.Volume;
        return Add(source.GameObject, seconds, t => source.Volume = from + (to - from) * t);
    }

    public Tween Pitch(AudioSource source, float to, float seconds)
    {
        float from = source.Pitch;
        return Add(source.GameObject, seconds, t => source.Pitch = from + (to - from) * t);
    }

    /// <summary>A tween of any float; <paramref name="owner"/> is the object whose removal ends it.</summary>
    public Tween Value(GameObject owner, float from, float to, float seconds, Action<float> set) =>
        Add(owner, seconds, t => set(from + (to - from) * t));

    /// <summary>
    /// Earlier tweens of the same value are not stopped: both run, and the one added later writes
    /// last in each pass. Even a zero-length tween first applies its value at the next Advance, not
    /// here.
    /// </summary>
    Tween Add(GameObject target, float seconds, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Both times are recorded because SetRealTime is called only after creation.
        var tween = new Tween(target, seconds, apply, clock.ScaledNow, clock.RealNow);
        tweens.Add(tween);
        return tween;
    }

    internal void Advance()
    {
        // A copy, as completions start and stop tweens; reused, so a frame allocates nothing.
        advancing.Clear();
        advancing.AddRange(tweens);
        foreach (var tween in advancing)
        {
            // A callback earlier in this pass may have stopped this tween, which the copy still
            // holds.
            if (!tween.IsRunning) continue;
            // Checked before advancing, so neither the setter nor the callback runs on a destroyed
            // target.
            if (tween.Target.IsDestroyed) { tween.IsRunning = false; continue; }
            tween.Advance(clock.ScaledNow, clock.RealNow);
        }
        advancing.Clear();
        // Tweens that callbacks added during the pass are kept and first advance in the next one.
        tweens.RemoveAll(t => !t.IsRunning);
    }

    internal void KillTweensOf(GameObject target)
    {
        bool any = false;
        // Clearing the flag matters as well as removal: when a callback calls this during Advance,
        // the copy there skips these tweens.
        foreach (var t in tweens)
            if (t.Target == target) (t.IsRunning, any) = (false, true);
        if (any) tweens.RemoveAll(t => !t.IsRunning);
    }

    internal void KillOrphans() => tweens.RemoveAll(t => !t.IsRunning || t.Target.IsDestroyed);
}
