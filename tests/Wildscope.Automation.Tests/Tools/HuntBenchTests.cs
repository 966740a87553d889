/*
 * Covers the bench from its command line to its printed figures. The first tests parse arguments
 * alone; the last one plays a complete headless bench through GameHost and GameLauncher and then
 * reads bench.Figures and the output text. HuntBench works on its own copy of the options, with a
 * scratch data folder, so the host and launcher must be given bench.Options.
 */
using Wildscope.Desktop.Hosting;

namespace Wildscope.Automation.Tests.Tools;

[Collection("whole game")]
public sealed class HuntBenchTests
{
    /// <summary>
    /// The value may follow as the next word or after an equals sign. In the second row the next
    /// word is another option, so it must not be taken as the value, and the default hunt is used.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench" }, HuntBench.DefaultMode, HuntBench.DefaultLevel, false)]
    [InlineData(new[] { "--bench", "--headless" }, HuntBench.DefaultMode, HuntBench.DefaultLevel, true)]
    [InlineData(new[] { "--bench", "2,5" }, 2, 5, false)]
    [InlineData(new[] { "--headless", "--bench=3,19" }, 3, 19, true)]
    public void Bench_takes_an_optional_mode_and_level(string[] args, int mode, int level, bool headless)
    {
        var o = HostOptions.Parse(args).Options!;
        Assert.Equal((mode, level), o.Bench);
        Assert.Equal(headless, o.Headless);
    }

    /// <summary>
    /// Modes end at 3 and levels at 19, so "4,0" and "1,20" each miss by one. The last three rows
    /// are well formed by themselves but clash with another option, whichever of the two comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench", "4,0" }, "--bench: '4,0'")]
    [InlineData(new[] { "--bench=1" }, "--bench: '1'")]
    [InlineData(new[] { "--bench", "1,20" }, "--bench: '1,20'")]
    [InlineData(new[] { "--bench", "0,0,1" }, "--bench: '0,0,1'")]
    [InlineData(new[] { "--bench", "--play", "0,0" }, "cannot be used with --play")]
    [InlineData(new[] { "--bench", "--quit-after", "3" }, "cannot be used with --quit-after")]
    [InlineData(new[] { "--demo", "--bench" }, "cannot be used with --demo")]
    public void A_bad_bench_request_is_one_line(string[] args, string says)
    {
        var r = HostOptions.Parse(args);
        Assert.Null(r.Options);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(says, r.Error);
    }

    [Fact]
    public void A_headless_bench_plays_its_hunt_restarts_it_and_prints_the_figures_in_a_scratch_folder()
    {
        var output = new StringWriter();
        var bench = new HuntBench(new HostOptions { Headless = true, Bench = (HuntBench.DefaultMode, HuntBench.DefaultLevel) }, output, output);
        // Read before the run, so that the folder can be checked once while it exists and again
        // after CleanUp has deleted it.
        var scratch = bench.Options.DataDir!;
        var host = new GameHost(bench.Options, errors: output);
        using (var launcher = new GameLauncher(bench.Options, output))
        {
            launcher.Attach(host);
            bench.Attach(host);
            Assert.Equal(0, host.Run());
        }
        Assert.True(Directory.Exists(scratch), "the saves went to the scratch folder");
        bench.CleanUp();
        Assert.False(Directory.Exists(scratch));

        Assert.Null(bench.Failure);
        var f = bench.Figures;
        // The plain and the scoped sweep keep separate samples, and each must have its full number
        // of frames. A short count would mean that the hunt ended before the sweep did.
        Assert.Equal(HuntBench.SweepFrames, f.Update.Count);
        Assert.Equal(HuntBench.SweepFrames, f.Scoped.Update.Count);
        Assert.Equal(0, f.Whole.Count + f.Scoped.Whole.Count); // nothing is drawn headless
        // Entity counts are exact, unlike heap sizes, so one entity left over from a restart is
        // enough to fail here.
        Assert.Equal(f.EntitiesAfterFirstLoad, f.EntitiesAfterLastLoad);
        // only growth counts: the first figure can still hold what the whole-game tests before this one left
        // behind in the process, so the ratio may fall some way below 1 without anything being wrong
        Assert.InRange(f.HeapRatio, 0.5, BenchFigures.HeapGrowthTarget);
        // The log must hold this message once per load, which shows that the hunt was really
        // started again each time.
        Assert.Equal(HuntBench.Loads, host.Log.Since(0).Count(l => l.Message == "FB_Tutorial_Press_Okay"));
        var text = output.ToString();
        Assert.StartsWith($"bench: mode {HuntBench.DefaultMode}, level {HuntBench.DefaultLevel}, headless, {HuntBench.SweepFrames} frames", text);
        Assert.Contains("managed heap after a full GC: after load 1 ", text);
    }
}
