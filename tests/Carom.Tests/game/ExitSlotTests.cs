using System.Numerics;

namespace Carom.Tests;

/// <summary>A layout's exit slots: bullets that reach one are gone, where a wall in the same place bounces them back.</summary>
public class ExitSlotTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void A_volley_into_an_exit_ends_where_a_wall_would_keep_it_flying(bool exit, int stillFlying)
    {
        // A slot across the whole arena before the far wall, the one soldier off to the side behind it.
        var layout = TestLayouts.ThreeSoldiers() with
        {
            Obstacles = [new ObstacleLayout { X = 0, Z = 20, Width = 34, Depth = 0.6f, Exit = exit }],
            Enemies = [new PersonLayout { Kind = 1, X = 12, Z = 30 }],
        };
        var s = new Shooting(new() { ["selected_weapon"] = 0, ["total_bullets"] = 5 }, layout);
        s.Aim(new Vector3(0, 0, 15)).Release().Seconds(1);
        Assert.Equal(5, s.Spawned.Count);
        Assert.Equal(stillFlying, s.Live.Count());
    }
}
