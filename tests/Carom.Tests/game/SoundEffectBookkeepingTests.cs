/*
 * Checks which clips the sound-effect controller starts, and how many, without listening to the
 * output. Setup returns a world with one controller and its audio source; a test raises a shooting
 * flag, makes the matching play call, runs time and reads the source's Started list. The flag must
 * go up before the call and stay up for the bursts to repeat.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The sound-effect controller's flags, loops and caps (what plays, not how it sounds).</summary>
public class SoundEffectBookkeepingTests
{
    static (World, AudioControllerScript, AudioSource) Setup()
    {
        AudioControllerScript sfx = null;
        var world = TestWorld.WithScene(w =>
        {
            var obj = w.Create("AudioController");
            obj.AddComponent<AudioSource>();
            sfx = obj.AddComponent<AudioControllerScript>();
            SoundClips.Assign(sfx);
        });
        // One frame runs before audiosource is read, so the tests get it from a controller that is
        // already up and running.
        world.Frames(1);
        return (world, sfx, sfx.audiosource);
    }

    [Fact]
    public void At_most_ten_ricochets_sound_at_once()
    {
        var (world, sfx, source) = Setup();
        // Eleven requests start ten clips. Once those have ended the count is back at 0 and one
        // more request makes 11; with the mute flag up the next request adds nothing.
        for (int i = 0; i < 11; i++) sfx.PlayAudioClip(1);
        Assert.Equal(10, sfx.active_audiotype_1_playing);
        Assert.Equal(10, source.Started.Count);
        world.RunFor(0.6); // every ricochet clip has played out
        Assert.Equal(0, sfx.active_audiotype_1_playing);
        sfx.PlayAudioClip(1);
        Assert.Equal(11, source.Started.Count);
        sfx.mute_certain_sounds_1 = 1;
        sfx.PlayAudioClip(1);
        Assert.Equal(11, source.Started.Count);
    }

    [Fact]
    public void A_pistol_burst_repeats_while_its_flag_is_up_and_the_last_one_plays_out()
    {
        var (world, sfx, source) = Setup();
        sfx.glock_shooting = 1;
        sfx.PlayGlockAudio(1);
        world.RunFor(1.0);
        // Bursts start near 0, 0.42 and 0.84 s, so about three fit into the second. The last one
        // is still sounding when the flag drops, and the unchanged count afterwards shows that
        // nothing follows it.
        int during = source.Started.Count;
        Assert.InRange(during, 3, 4); // bursts of about 0.42 s back to back
        sfx.glock_shooting = 0;
        world.RunFor(1.0);
        Assert.Equal(during, source.Started.Count);
    }

    [Fact]
    public void The_ak47_ends_its_bursts_with_the_tail()
    {
        var (world, sfx, source) = Setup();
        sfx.ak47_shooting = 1;
        sfx.PlayAk47Audio(1);
        world.RunFor(0.2);
        sfx.ak47_shooting = 0;
        world.RunFor(1);
        // The tail must be the last clip started, and whatever came before it must be one of the
        // two burst clips.
        Assert.Equal("ak47_burst_finish", source.Started[^1].Clip.Name);
        Assert.All(source.Started.SkipLast(1), s => Assert.Contains(s.Clip.Name, new[] { "ak47_burst_1", "ak47_burst_2" }));
    }

    [Fact]
    public void The_minigun_spins_up_fires_and_spins_down()
    {
        var (world, sfx, source) = Setup();
        sfx.minigun_shooting = 1;
        sfx.PlayMinigunAudio(1);
        world.RunFor(1.0);
        sfx.minigun_shooting = 2;
        sfx.PlayMinigunAudio(3);
        world.RunFor(0.7);
        sfx.minigun_shooting = 0;
        world.RunFor(2);
        // Loops start again and again, so Distinct folds the repeats and leaves the names in order
        // of first start. The separate check on the last entry shows that no loop restarts after
        // the spin-down.
        var names = source.Started.Select(s => s.Clip.Name).Distinct().ToList();
        Assert.Equal(["minigun_revving_up", "minigun_rev_loop", "minigun_shoot_loop", "minigun_revving_down"], names);
        Assert.Equal("minigun_revving_down", source.Started[^1].Clip.Name);
    }
}
