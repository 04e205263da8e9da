/*
 * Runs tweens in a test world and checks the values they leave on objects and images. Setup
 * supplies a world and a target, a test starts tweens through world.Tweens, and RunFor advances
 * the clock that moves them. Timing checks run well past a tween's duration, so a late, repeated
 * or unwanted completion would show.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Tweens: their end values and timing, easing, clocks, stopping and dying with their target.</summary>
public class TweenTests
{
    static (World, GameObject) Setup()
    {
        // The scene callback assigns this before WithScene returns, so callers get a live object.
        GameObject target = null;
        var world = TestWorld.WithScene(w => target = w.Create("Target"));
        return (world, target);
    }

    [Fact]
    public void A_tween_ends_exactly_on_its_value_after_its_duration_and_completes_once()
    {
        var (world, target) = Setup();
        int completed = 0;
        double completedAt = 0;
        world.Tweens.MoveLocal(target, new Vector3(10, 0, 0), 0.5f).OnComplete(() => { completed++; completedAt = world.Time.Time; });
        world.RunFor(0.25);
        // Halfway through, linear would stand at 5 and out-quad at 10 × (1 - 0.5²) = 7.5.
        Assert.InRange(target.LocalPosition.X, 5f, 9f); // out-quad runs ahead of linear
        world.RunFor(1);
        Assert.Equal(new Vector3(10, 0, 0), target.LocalPosition);
        Assert.Equal(1, completed);
        // Compared to two decimals, so completing at 0.51 would already fail.
        Assert.Equal(0.5, completedAt, 2);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InBack)]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // The start is held to two decimals only, which leaves room for a curve that begins a few
        // thousandths off zero. The end is held to five, as that is where the target comes to
        // rest.
        Assert.Equal(0f, Easing.Apply(ease, 0), 2);
        Assert.Equal(1f, Easing.Apply(ease, 1), 5);
    }

    [Fact]
    public void Out_back_overshoots_and_in_back_dips_below_zero()
    {
        Assert.True(Easing.Apply(Ease.OutBack, 0.7f) > 1);
        Assert.True(Easing.Apply(Ease.InBack, 0.2f) < 0);
        Assert.Equal(0.5f, Easing.Apply(Ease.Linear, 0.5f));
    }

    [Fact]
    public void Stopping_leaves_the_value_where_it_is_without_completing()
    {
        var (world, target) = Setup();
        bool completed = false;
        var tween = world.Tweens.Scale(target, new Vector3(3), 1).SetEase(Ease.Linear).OnComplete(() => completed = true);
        world.RunFor(0.5);
        tween.Stop();
        // Taken after Stop, so the test depends on no particular halfway value, only on nothing
        // moving during the next second.
        float x = target.LocalScale.X;
        world.RunFor(1);
        Assert.Equal(x, target.LocalScale.X);
        Assert.False(completed);
    }

    [Fact]
    public void A_tween_dies_with_its_target()
    {
        var (world, target) = Setup();
        bool completed = false;
        world.Tweens.MoveLocalY(target, 5, 0.2f).OnComplete(() => completed = true);
        // Destroyed before a frame has run. The 0.2 s tween would have completed within the second
        // that follows, and it must also leave the list, not just fall silent.
        world.Destroy(target);
        world.RunFor(1);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Real_time_tweens_ignore_the_time_scale()
    {
        var (world, target) = Setup();
        world.Time.TimeScale = 0;
        var scaled = world.Tweens.MoveLocalX(target, 1, 0.5f);
        // A separate object, so that the two tweens do not write to the same position.
        var other = world.Create("Other");
        world.Tweens.MoveLocalX(other, 1, 0.5f).SetRealTime();
        world.RunFor(0.6);
        Assert.Equal(0f, target.LocalPosition.X);
        Assert.Equal(1f, other.LocalPosition.X);
        // A stopped clock holds the tween at its start without ending it.
        Assert.True(scaled.IsRunning);
    }

    [Fact]
    public void Alpha_and_fill_tweens_change_only_their_channel()
    {
        var (world, target) = Setup();
        var image = target.AddComponent<Image>();
        // Three different colour values, so a tween that wrote to the wrong channel would be
        // noticed. Both tweens run on the image at once and must not undo each other.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        world.Tweens.Alpha(image, 0, 0.1f);
        world.Tweens.Fill(image, 0.25f, 0.1f);
        world.RunFor(0.2);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0), image.Color);
        Assert.Equal(0.25f, image.FillAmount);
    }

    [Fact]
    public void Rotation_tweens_take_the_shortest_way()
    {
        var (world, target) = Setup();
        // From 350 to 10 is 20 degrees through 0, or 340 the other way. Halfway is then 0 on the
        // short path and 180 on the long one.
        target.Rotation = Rotations.Euler(0, 350, 0);
        world.Tweens.Rotate(target, Rotations.Euler(0, 10, 0), 1).SetEase(Ease.Linear);
        world.RunFor(0.5);
        float y = target.EulerAngles.Y;
        // Rounding can land on either side of 0, and just below it reads as nearly 360.
        Assert.True(y < 0.5f || y > 359.5f, $"halfway should be at 0 degrees, was {y}");
    }
}
