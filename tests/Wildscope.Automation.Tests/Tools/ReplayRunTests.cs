/*
 * Checks the three parts of comparing the game with the separate replay program: finding its
 * build, reading the figures from its output, and judging the game's figures against them. No
 * replay is started; the output is given as text, and the build is stood in for by empty files in
 * a temporary folder.
 */
namespace Wildscope.Automation.Tests.Tools;

public sealed class ReplayRunTests
{
    [Fact]
    public void The_replays_lines_give_each_sweeps_figures()
    {
        // The first line has no section and gives no figures. The stand line has extra fields,
        // which are skipped, and ends in \r\n, so the carriage return must not spoil its last
        // number. The scope line leaves out thread_cpu_per_frame, which is optional.
        const string output = "replay window=1280x720 vsync=on cap=60 meshes=4 frames=1800\n" +
            "replay section=stand frames=900 draws=10 rects=3 whole_p50=8.250 whole_p95=11.000 whole_p99=12 submit_p50=3 present_p50=5 cpu_per_frame=20.500 thread_cpu_per_frame=4.25\r\n" +
            "replay section=scope frames=900 whole_p50=6 whole_p95=7.5 cpu_per_frame=15\n";
        var figures = ReplayRun.Parse(output, out var failure);
        Assert.Null(failure);
        Assert.Equal(new ReplayFigures(900, 8.25, 11, 20.5, 4.25), figures!["stand"]);
        Assert.Equal(new ReplayFigures(900, 6, 7.5, 15), figures["scope"]);
    }

    /// <summary>
    /// Header lines alone count as no figures. A value that is not a number or is negative is
    /// reported like a missing one, so "x" and -1 both give "has no" with the field's name.
    /// </summary>
    [Theory]
    [InlineData("", "printed no figures")]
    [InlineData("replay window=1280x720\n", "printed no figures")]
    [InlineData("replay section=stand frames=900 whole_p50=8 cpu_per_frame=20\n", "stand line has no whole_p95")]
    [InlineData("replay section=scope frames=900 whole_p50=8 whole_p95=x cpu_per_frame=20\n", "scope line has no whole_p95")]
    [InlineData("replay section=stand frames=900 whole_p50=-1 whole_p95=9 cpu_per_frame=20\n", "stand line has no whole_p50")]
    public void Replay_output_without_figures_is_refused_with_its_reason(string output, string says)
    {
        Assert.Null(ReplayRun.Parse(output, out var failure));
        Assert.Contains(says, failure);
    }

    /// <summary>
    /// With a replay of 8, 10 and 20 the limits are 8 x 1.25 = 10, 10 x 1.25 = 12.5 and 20 x 1.3 =
    /// 26. Reaching a limit exactly still passes, as in the first row, while 13 and 26.1 are over.
    /// The frame verdict needs both the median and the 95th percentile.
    /// </summary>
    [Theory]
    // game median, game 95%, game cpu; replay median, 95%, cpu; frame met, cpu met
    [InlineData(10.0, 12.0, 26.0, 8.0, 10.0, 20.0, true, true)]
    [InlineData(10.0, 13.0, 26.0, 8.0, 10.0, 20.0, false, true)]   // the 95th percentile alone misses
    [InlineData(11.0, 12.0, 26.1, 8.0, 10.0, 20.0, false, false)]  // the median misses, the processor just misses
    [InlineData(10.0, 12.0, 26.0, 0.0, 0.0, 0.0, false, false)]    // a replay of nothing meets nothing
    public void The_game_is_held_to_a_quarter_over_the_replays_frame_and_three_tenths_over_its_processor_time(
        double median, double p95, double cpu, double replayMedian, double replay95, double replayCpu, bool frameMet, bool cpuMet)
    {
        // The processor time is already a figure per frame: it is compared with the replay's value
        // as it stands and is not divided by the two frames added below.
        var game = new SweepSamples { ProcessCpuMs = cpu };
        // two frames: the median is the lower, the 95th percentile the higher
        game.Add(new Desktop.Hosting.FrameTiming(0, median, 0, Drawn: true));
        game.Add(new Desktop.Hosting.FrameTiming(0, p95, 0, Drawn: true));
        var r = ReplayRatios.Of(game, new ReplayFigures(900, replayMedian, replay95, replayCpu));
        Assert.Equal((frameMet, cpuMet), (r.FrameMet, r.CpuMet));
    }

    [Fact]
    public void The_replay_is_found_in_its_build_output_above_the_game()
    {
        var root = Directory.CreateTempSubdirectory("wildscope-replay-find-");
        try
        {
            // Imitates the depth of a real build folder, since the search goes up from the game's
            // folder until it meets the bench folder.
            var game = Directory.CreateDirectory(Path.Combine(root.FullName, "src", "Wildscope", "bin", "Debug", "net10.0")).FullName;
            Assert.Null(ReplayRun.Find(game));
            foreach (var configuration in new[] { "Release", "Debug" })
            {
                // Both configurations are present and Release is made first, so finding Debug must
                // come from the game's own path and not from the order of creation.
                var built = Directory.CreateDirectory(Path.Combine(root.FullName, "bench", ReplayRun.Name, "bin", configuration, "net10.0")).FullName;
                File.WriteAllText(Path.Combine(built, ReplayRun.Name + ".dll"), "");
            }
            // a Debug game runs the Debug replay
            Assert.Equal(Path.Combine(root.FullName, "bench", ReplayRun.Name, "bin", "Debug", "net10.0", ReplayRun.Name + ".dll"), ReplayRun.Find(game));
            // A copy beside the game wins over the one in the build output. The files are empty,
            // so the search can go by presence alone.
            File.WriteAllText(Path.Combine(game, ReplayRun.Name + ".dll"), "");
            Assert.Equal(Path.Combine(game, ReplayRun.Name + ".dll"), ReplayRun.Find(game));
        }
        finally { root.Delete(recursive: true); }
    }
}
