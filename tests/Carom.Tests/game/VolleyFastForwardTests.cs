using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The tail of a volley sped through: only a few bullets left, none of them on its way to a body, and the button held.</summary>
public class VolleyFastForwardTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-speed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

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

    [WindowFact]
    public void A_window_speeding_through_runs_the_very_frames_a_headless_run_does()
    {
        // The desert eagle's slow stream straight up an empty arena, the button held again through its tail.
        File.WriteAllText($"{folder}/layout.json", """
            { "title": "Speed", "arena": { "width": 28, "near": -6, "far": 34 }, "player": { "maximumLife": 3, "bounces": 1 },
              "obstacles": [], "enemies": [ { "kind": 1, "x": -12, "z": 33 } ] }
            """);
        File.WriteAllText($"{folder}/input.txt", "120 down 270 500\n124 up\n200 down 270 300\n420 up\n");
        string run = $"--seed 1 --scene 5 --layout {folder}/layout.json --set selected_weapon=1 --set weapon_2_unlocked=1 " +
            $"--screen 540x960 --input {folder}/input.txt --frames 460";
        var (code, output) = VirtualDisplay.RunScript($$"""
            $GAME --headless --data '{{folder}}/a' {{run}} --trace {{folder}}/headless.jsonl --dump {{folder}}/headless.json || echo "headless failed"
            $GAME --fps 60 --data '{{folder}}/b' {{run}} --trace {{folder}}/window.jsonl --dump {{folder}}/window.json || echo "window failed"
            """);
        Assert.True(code == 0 && !output.Contains("failed"), output);
        string[] Trace(string name) => File.ReadLines($"{folder}/{name}.jsonl").Where(l => !l.Contains("\"audio: ")).ToArray();
        Assert.Contains(Trace("window"), l => l.Contains("speeding through the volley"));
        Assert.Equal(Trace("headless"), Trace("window"));
        Assert.Equal(File.ReadAllText($"{folder}/headless.json"), File.ReadAllText($"{folder}/window.json"));
    }
}
