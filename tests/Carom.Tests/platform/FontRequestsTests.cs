using Carom.Platform;

namespace Carom.Tests;

/// <summary>Which font sizes get made: those a text rests at, not those it passes through on its way.</summary>
public class FontRequestsTests
{
    const double Frame = 1.0 / 60;

    /// <summary>Runs frames at 60 a second, asking for the sizes each frame names that are not made yet; what each frame's end gives to make.</summary>
    static List<List<int>> Run(FontRequests<int> requests, params int[][] frames)
    {
        var made = new List<List<int>>();
        for (int f = 0; f < frames.Length; f++)
        {
            double now = f * Frame;
            foreach (int size in frames[f])
                if (!made.Any(ready => ready.Contains(size))) requests.Ask(size, now);
            var ready = requests.Ready(now).ToList();
            foreach (int size in ready) requests.Made(size);
            made.Add(ready);
        }
        return made;
    }

    static int[][] Repeat(int size, int frames) => Enumerable.Repeat(new[] { size }, frames).ToArray();

    [Fact]
    public void A_size_asked_for_every_frame_is_made_once_it_has_been_asked_long_enough()
    {
        int settle = (int)Math.Ceiling(FontRequests<int>.SettleSeconds / Frame);
        var made = Run(new FontRequests<int>(), Repeat(48, settle + 5));

        Assert.All(made.Take(settle), ready => Assert.Empty(ready));
        Assert.Equal([48], made[settle]);
        Assert.All(made.Skip(settle + 1), ready => Assert.Empty(ready)); // made once
    }

    [Fact]
    public void A_title_growing_through_sizes_makes_none_of_them_only_the_one_it_rests_at()
    {
        // A size a frame for twenty frames, then the resting size for a second.
        var growing = Enumerable.Range(0, 20).Select(i => new[] { 40 + 4 * i }).ToArray();
        var made = Run(new FontRequests<int>(), [.. growing, .. Repeat(120, 60)]);

        Assert.Equal([120], made.SelectMany(ready => ready));
    }

    [Fact]
    public void A_run_of_asks_broken_by_a_frame_without_starts_again()
    {
        int settle = (int)Math.Ceiling(FontRequests<int>.SettleSeconds / Frame);
        var half = Repeat(48, settle - 2);
        var made = Run(new FontRequests<int>(), [.. half, [], .. half]);

        Assert.Empty(made.SelectMany(ready => ready));
    }

    [Fact]
    public void Sizes_asked_for_ahead_are_made_at_the_next_frame_end_before_the_others_and_kept_till_made()
    {
        var requests = new FontRequests<int>();
        Run(requests, Repeat(48, 10));
        requests.AskAhead(96, 0.3);
        requests.Ask(48, 0.3);

        Assert.Equal([96, 48], requests.Ready(0.3));
        Assert.Equal([96], requests.Ready(0.35)); // neither made nor asked again: only the one asked ahead is still wanted
    }

    [Fact]
    public void A_clock_that_goes_back_starts_the_run_of_asks_again()
    {
        var requests = new FontRequests<int>();
        requests.Ask(48, 30);
        Assert.Empty(requests.Ready(30));
        requests.Ask(48, 0.1); // a new world's clock
        Assert.Empty(requests.Ready(0.1));
        requests.Ask(48, 0.45);
        Assert.Equal([48], requests.Ready(0.45));
    }
}
