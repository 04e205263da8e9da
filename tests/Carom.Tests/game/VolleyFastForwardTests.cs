using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The tail of a volley sped through: only a few bullets left, none of them on its way to a body, and the button held.</summary>
public class VolleyFastForwardTests
{
    /// <summary>Two bullets fired straight up the middle of an empty arena, off the far wall and back behind the player.</summary>
    static Shooting TwoBulletsUpTheMiddle(float soldierX)
    {
        var layout = TestLayouts.ThreeSoldiers() with { Obstacles = [], Enemies = [new PersonLayout { Kind = 1, X = soldierX, Z = 30 }] };
        var s = new Shooting(new() { ["total_bullets"] = 5 }, layout);
        s.Controller.bullets_total = 2;
        s.Aim(new Vector3(0, 0, 20), frames: 2).Release().Frames(10);
        Assert.Equal((2, 0), (s.Controller.LiveBullets.Count, s.Controller.spawnning));
        return s;
    }

    static (int Frames, bool Mark) Hold(Shooting s, bool held)
    {
        s.World.RunFrame(1.0 / 60, () => s.World.Input.SetFrame(held, new Vector2(540, 1500), []));
        return (s.World.FramesPerShownFrame, s.World.Find("Canvas/FastForwardMark").GetComponent<Text>().Enabled);
    }

    [Theory]
    [InlineData(-12f, true, VolleyFastForward.Speed, true)] // nothing on their way, held: sped through, and marked
    [InlineData(-12f, false, 1, false)]                      // not held
    [InlineData(0f, true, 1, false)]                         // a soldier on their way
    public void Holding_speeds_through_a_few_bullets_that_meet_no_body(float soldierX, bool held, int frames, bool mark)
    {
        var s = TwoBulletsUpTheMiddle(soldierX);
        Hold(s, held);
        Assert.Equal((frames, mark), Hold(s, held));
    }

    [Fact]
    public void A_volley_still_firing_is_never_sped_through()
    {
        var layout = TestLayouts.ThreeSoldiers() with { Obstacles = [], Enemies = [new PersonLayout { Kind = 1, X = -12, Z = 30 }] };
        var s = new Shooting(new() { ["total_bullets"] = 5 }, layout);
        s.Controller.bullets_total = 2;
        s.Aim(new Vector3(0, 0, 20), frames: 2).Release();
        Assert.Equal(1, s.Controller.spawnning);
        Assert.Equal(1, Hold(s, true).Frames);
    }
}
