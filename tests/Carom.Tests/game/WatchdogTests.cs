using System.Numerics;

namespace Carom.Tests;

/// <summary>The shot watchdog that ends the volley phase when no player bullet is left.</summary>
public class WatchdogTests
{
    [Fact]
    public void Bullets_that_vanish_at_once_end_the_volley_phase_at_the_second_check_35_frames_after_release()
    {
        // One rocket, on physics step 14: no bullet is alive at the first check, 5 frames after release.
        var s = new Shooting(new() { ["selected_weapon"] = 9 });
        s.Aim(new Vector3(0, 0, 20));
        s.Controller.bottom_border.Position = new Vector3(0, 0, 100); // the rocket is behind the border at once
        s.Release();
        int after = 0;
        while (s.Controller.shooting_started == 1 && after < 200)
        {
            s.Frames(1);
            after++;
        }
        Assert.Equal(35, after);
        Assert.Equal(2, s.Controller.game_mode); // the camera is on its way to the dodge window
        Assert.Equal(0, ForceDeneme.number_of_shots_fired);
    }

    [Fact]
    public void The_phase_lasts_while_any_bullet_flies()
    {
        var s = new Shooting(new() { ["selected_weapon"] = 0 }, TestLayouts.ThreeSoldiers());
        s.Aim(new Vector3(0, 0, 20)).Release().Frames(60);
        Assert.True(ForceDeneme.number_of_shots_fired > 0);
        Assert.Equal(1, s.Controller.game_mode);
        Assert.Equal(1, s.Controller.shooting_started);
    }
}
