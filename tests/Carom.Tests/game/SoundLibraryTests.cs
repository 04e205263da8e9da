/*
 * Plays, inspects and renders the game's synthesized clips. Controller builds a world whose audio
 * script has its clip slots filled by SoundClips. The first test plays the clips one after another
 * while a Listening records, then cuts the recording into one window per clip and compares clips
 * of the same pool by length and brightness. The others look at the samples of looping clips, feed
 * faulty recipes to SoundBook.Parse, and compare repeated and silent renderings of the embedded
 * recipes.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The synthesized sounds: every slot heard and told apart from its siblings, loops that join, recipes checked.</summary>
public class SoundLibraryTests
{
    /// <summary>
    /// The audio source is added before the script that plays through it, and the clips are
    /// assigned while the scene is being built. One frame then runs before the script is handed
    /// out.
    /// </summary>
    static AudioControllerScript Controller(out World world)
    {
        AudioControllerScript sfx = null;
        world = TestWorld.WithScene(w =>
        {
            var obj = w.Create("AudioController");
            obj.AddComponent<AudioSource>();
            sfx = obj.AddComponent<AudioControllerScript>();
            SoundClips.Assign(sfx);
        });
        world.Frames(1);
        return sfx;
    }

    /// <summary>What an ear tells two sounds apart by: how long they sound, how loud and how bright.</summary>
    readonly record struct Heard(string Name, double Seconds, double Rms, double Brightness);

    [Fact]
    public void Every_slot_sounds_and_is_audibly_different_from_its_siblings()
    {
        var sfx = Controller(out var world);
        // Only clips of one family are compared with each other. The slots of all_clips are
        // therefore split after the fourth, so that a ricochet is not measured against a bump.
        var families = new (string Pool, List<AudioClip> Clips)[]
        {
            ("all_clips ricochets", sfx.all_clips[..4]), ("all_clips bumps", sfx.all_clips[4..]), ("glock_clips", sfx.glock_clips),
            ("deserteagle_clips", sfx.deserteagle_clips), ("mac10_clips", sfx.mac10_clips), ("m4_clips", sfx.m4_clips),
            ("sniper_clips", sfx.sniper_clips), ("sawedoff_clips", sfx.sawedoff_clips), ("remington_clips", sfx.remington_clips),
            ("minigun_clips", sfx.minigun_clips), ("ak47_clips", sfx.ak47_clips), ("ump_clips", sfx.ump_clips),
            ("enemygrenade_clips", sfx.enemygrenade_clips), ("enemybulletwhizz_clips", sfx.enemybulletwhizz_clips),
            ("direct", [sfx.glock_shot_1, sfx.rpg_fired, sfx.rpg_explosion]),
        };
        var windows = new List<(string Pool, AudioClip Clip, double Start)>();
        using (var ear = new Listening(world))
        {
            foreach (var (pool, clips) in families)
                foreach (var clip in clips)
                {
                    // The start time is noted before the clip plays and is later used to find it
                    // in the recording. Running 0.1 s past the clip's length leaves a gap, so
                    // neighbours do not overlap and the search for the last sound may look 0.05 s
                    // beyond the end.
                    windows.Add((pool, clip, ear.Now));
                    sfx.audiosource.PlayOneShot(clip);
                    world.RunFor(clip.Length + 0.1);
                }
            var heard = ear.Stop();
            var measured = windows.Select(w =>
            {
                var (from, to) = (w.Start, w.Start + w.Clip.Length);
                double end = LastSound(heard, from, to + 0.05);
                return (w.Pool, Sound: new Heard(w.Clip.Name, end - from, heard.Rms(from, to), heard.RmsFrequencyHz(from, to)));
            }).ToList();

            Assert.Equal(48, windows.Count); // the thirteen pools and the three direct clips
            Assert.Equal(windows.Count, windows.Select(w => w.Clip).Distinct().Count()); // every slot its own clip
            Assert.All(measured, m => Assert.True(m.Sound.Rms > 0.02 && m.Sound.Seconds > 0.03, $"{m.Sound.Name} is heard: {m.Sound}"));
            // A pair passes if the lengths differ by more than 3 % or the brightness by more than
            // 5 %. Loudness is measured but does not count as a difference here.
            foreach (var family in measured.GroupBy(m => m.Pool))
                foreach (var (a, b) in Pairs(family.Select(m => m.Sound).ToList()))
                    Assert.True(Differ(a.Seconds, b.Seconds, 0.03) || Differ(a.Brightness, b.Brightness, 0.05),
                        $"{family.Key}: {a} and {b} sound alike");
        }
    }

    /// <summary>
    /// Walks the window in slices of 2 ms and keeps the end of the last one whose peak is above
    /// 0.003, so a pause inside the sound does not cut it short. If no slice is that loud it
    /// returns the start, which makes a length of 0 and fails the 0.03 s minimum.
    /// </summary>
    static double LastSound(Recording heard, double from, double to)
    {
        double last = from;
        for (double t = from; t < to; t += 0.002)
            if (heard.Peak(t, t + 0.002) > 0.003) last = t + 0.002;
        return last;
    }

    /// <summary>
    /// The gap is measured against the larger value: at 0.03, lengths of 1.00 and 1.04 differ (0.04
    /// against 0.0312), but 1.00 and 1.02 do not (0.02 against 0.0306). Two zeros never differ.
    /// </summary>
    static bool Differ(double a, double b, double by) => Math.Abs(a - b) > by * Math.Max(a, b);

    /// <summary>
    /// Gives each pair once and no item with itself: four clips make six pairs, a single clip none.
    /// </summary>
    static IEnumerable<(T, T)> Pairs<T>(List<T> list)
    {
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++) yield return (list[i], list[j]);
    }

    [Fact]
    public void Loop_clips_begin_and_end_in_silence_so_back_to_back_restarts_join_without_a_click()
    {
        var sfx = Controller(out _);
        AudioClip[] loops = [.. sfx.glock_clips, .. sfx.mac10_clips, .. sfx.ump_clips, .. sfx.ak47_clips[..3], sfx.minigun_rev_loop, sfx.minigun_shoot_loop];
        Assert.All(loops, clip =>
        {
            // A restart puts the last sample right before the first one. With both near zero there
            // is no jump between them.
            Assert.True(Math.Abs(clip.Samples[0]) < 1e-3 && Math.Abs(clip.Samples[^1]) < 1e-3, $"{clip.Name} ends at rest");
            // The loudest of the first and last 48 samples must stay below 0.2, so a clip that
            // touches zero only at its very ends and leaps up beside them fails too.
            float edges = clip.Samples.Take(48).Concat(clip.Samples.TakeLast(48)).Max(Math.Abs);
            Assert.True(edges < 0.2f, $"{clip.Name} eases in and out ({edges})");
        });
    }

    /// <summary>
    /// Each case pairs a faulty recipe with the words its message must contain, mostly the path to
    /// the field. Some are wrong only in sum: two nested repeats of 100 are each allowed but make
    /// 100 x 100 = 10,000 tones, past the limit of 5000, and a length of 4 with a time of 3 makes
    /// 12 s, past the limit of 10.
    /// </summary>
    [Theory]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "nois" } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.layers[0].kind")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "noise", "cutof": 9 } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.layers[0].cutof")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "tone", "freq": -5 } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.layers[0].freq")]
    [InlineData("""{ "sounds": { "a": { "length": 0, "layers": [ { "kind": "tone" } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.length")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "part", "part": "b" } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.layers[0].part")]
    [InlineData("""{ "parts": { "p": [ { "kind": "part", "part": "p" } ] }, "sounds": { "a": { "length": 1, "layers": [ { "kind": "part", "part": "p" } ], "variants": [ { "name": "a" } ] } } }""", "parts.p[0].part")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "tone" } ], "variants": [] } } }""", "sounds.a.variants")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "tone" } ], "variants": [ { "name": "x" }, { "name": "x" } ] } } }""", "sounds.a.variants[1].name is x, a clip name another variant has already")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "repeat", "count": 3, "part": "p" } ], "variants": [ { "name": "a" } ] } }, "parts": { "p": [ { "kind": "tone" } ] } }""", "sounds.a.layers[0].every")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "noise", "filter": "comb" } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.layers[0].filter")]
    [InlineData("""{ "sounds": [ ] }""", "sounds must be an object")]
    [InlineData("""{ "sounds": { "a": """, "the file is not well-formed JSON at line 1")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "length": 2, "layers": [ { "kind": "tone" } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.length is given twice")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "tone" } ], "variants": [ { "name": "a" } ] }, "a": { "length": 1, "layers": [ { "kind": "tone" } ], "variants": [ { "name": "b" } ] } } }""", "sounds.a is given twice")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": null, "variants": [ { "name": "a" } ] } } }""", "sounds.a.layers must be a list of layers")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "tone" } ], "variants": [ { "name": null } ] } } }""", "sounds.a.variants[0].name must be a name")]
    [InlineData("""{ "sounds": { "a": { "length": 1, "layers": [ { "kind": "repeat", "count": 100000000, "every": 0.01, "layers": [ { "kind": "tone" } ] } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a.layers[0].count must be a whole number from 1 to 100")]
    [InlineData("""{ "parts": { "p": [ { "kind": "repeat", "count": 100, "every": 0.01, "layers": [ { "kind": "tone" } ] } ] }, "sounds": { "a": { "length": 1, "layers": [ { "kind": "repeat", "count": 100, "every": 0.01, "part": "p" } ], "variants": [ { "name": "a" } ] } } }""", "sounds.a sounds 20100 layers once its repeats are spelled out; a clip may sound at most 5000")]
    [InlineData("""{ "sounds": { "a": { "length": 4, "layers": [ { "kind": "tone" } ], "variants": [ { "name": "a", "time": 3 } ] } } }""", "sounds.a.variants[0].time makes a clip of 12 s; a clip may last at most 10 s")]
    public void A_wrong_recipe_is_refused_naming_the_file_and_the_field(string json, string named)
    {
        // The recipe comes in as text, and the file name serves to label the message, which has to
        // begin with it.
        var e = Assert.Throws<FormatException>(() => SoundBook.Parse(json, "mine.json"));
        Assert.StartsWith("mine.json: ", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_games_recipes_render_the_same_clips_in_every_run_and_an_unheard_run_gets_silence_of_their_lengths()
    {
        var book = SoundBook.Embedded();
        var once = SoundLibrary.RenderAll(book);
        // Rendered a second time from the same book and compared sample by sample, so any
        // variation between renderings fails.
        var again = SoundLibrary.RenderAll(book);
        Assert.All(once, kv => Assert.Equal(kv.Value.Samples, again[kv.Key].Samples));
        // Waits and voices run on clip lengths: a run nobody hears must play exactly as a heard one.
        var silent = SoundLibrary.SilentAll(book);
        // The names are sorted first, since only the set of clips matters and not the order they
        // are listed in.
        Assert.Equal(once.Keys.Order(), silent.Keys.Order());
        Assert.All(once, kv => Assert.Equal((kv.Value.Frames, kv.Value.Channels), (silent[kv.Key].Frames, silent[kv.Key].Channels)));
        // Silence is checked sample by sample on three clips, while names, frame counts and
        // channels are compared for all of them.
        Assert.All(silent.Values.Take(3), c => Assert.All(c.Samples, x => Assert.Equal(0f, x)));
    }
}
