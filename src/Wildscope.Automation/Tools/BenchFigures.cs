using System.Globalization;
using Wildscope.Desktop.Hosting;
using Wildscope.Game.Levels;

namespace Wildscope.Automation;

/// <summary>What one benchmark run measured, and how it is printed beside the targets the game holds itself to.</summary>
public sealed class BenchFigures
{
    public const double FrameTargetMs = 16.7, HeadlessUpdateTargetMs = 1.0, LaunchTargetMs = 1500, HeapGrowthTarget = 1.10;
    /// <summary>How far the game's frame and processor time may stand above a plain replay of the same draws.</summary>
    public const double ReplayFrameTarget = 1.25, ReplayCpuTarget = 1.3;

    public required string Level { get; init; }
    public required bool Headless { get; init; }
    public string Screen { get; set; } = "";
    /// <summary>The sweep at the stand, and the same sweep through the raised scope.</summary>
    public SweepSamples Stand { get; } = new();
    public SweepSamples Scoped { get; } = new();
    public FrameSamples Update => Stand.Update;
    public FrameSamples DrawAndPresent => Stand.DrawAndPresent;
    public FrameSamples Submit => Stand.Submit;
    public FrameSamples Present => Stand.Present;
    public FrameSamples Whole => Stand.Whole;
    public double UpdateMeanMs { get; set; }
    public long AllocatedPerFrame { get; set; }
    public int CollectionsDuringSweep { get; set; }
    /// <summary>Processor time per frame of the sweep on the game's own thread, and in the whole process (a software GL's threads too); null where unknown.</summary>
    public double? GameThreadCpuMs { get; set; }
    public double? ProcessCpuMs { get; set; }
    public long PeakWorkingSet { get; set; }
    public long PeakManagedHeap { get; set; }
    public double LaunchMs { get; set; }
    public int Loads { get; set; }
    public long HeapAfterFirstLoad { get; set; }
    public long HeapAfterLastLoad { get; set; }
    public int EntitiesAfterFirstLoad { get; set; }
    public int EntitiesAfterLastLoad { get; set; }
    /// <summary>The replay's figures per sweep ("stand", "scope"); null when it did not run.</summary>
    public IReadOnlyDictionary<string, ReplayFigures>? Replay { get; set; }
    /// <summary>Why there is no replay to compare with (one line), when the window bench has none.</summary>
    public string? ReplayMissing { get; set; }

    public double HeapRatio => HeapAfterFirstLoad == 0 ? 0 : (double)HeapAfterLastLoad / HeapAfterFirstLoad;

    public void Print(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        string Row(string name, FrameSamples s) =>
            string.Format(c, "  {0,-16}{1,8:0.00}{2,8:0.00}{3,8:0.00}", name, s.Percentile(0.5), s.Percentile(0.95), s.Percentile(0.99));

        w.WriteLine($"bench: {Level}, {(Headless ? "headless" : "window " + Screen)}, {Update.Count} frames of a camera sweep after the mission panel's Okay");
        w.WriteLine("  frame time (ms)  median     95%     99%");
        w.WriteLine(Row("update", Update));
        if (Headless)
        {
            w.WriteLine(string.Format(c, "  update mean {0:0.000} ms; target 95% <= {1} ms per frame: {2}",
                UpdateMeanMs, HeadlessUpdateTargetMs, Verdict(Update.Percentile(0.95) <= HeadlessUpdateTargetMs)));
        }
        else
        {
            w.WriteLine(Row("draw", DrawAndPresent));
            w.WriteLine(Row("  submitting", Submit));
            w.WriteLine(Row("  presenting", Present));
            w.WriteLine(Row("whole frame", Whole));
            w.WriteLine(string.Format(c, "  target whole frame 95% <= {0} ms: {1}", FrameTargetMs, Verdict(Whole.Percentile(0.95) <= FrameTargetMs)));
            w.WriteLine($"  the same sweep through the scope, {Scoped.Whole.Count} frames:");
            w.WriteLine(Row("  submitting", Scoped.Submit));
            w.WriteLine(Row("  whole frame", Scoped.Whole));
            w.WriteLine(string.Format(c, "  target whole frame 95% <= {0} ms: {1}", FrameTargetMs, Verdict(Scoped.Whole.Percentile(0.95) <= FrameTargetMs)));
            PrintReplay(w);
        }
        w.WriteLine(string.Format(c, "garbage: {0:0.0} KB allocated per frame, {1} collections during the sweep", AllocatedPerFrame / 1024.0, CollectionsDuringSweep));
        // busy time does not wait on other jobs the way frame times do, so it compares runs on a shared machine
        if (GameThreadCpuMs is double game)
            w.WriteLine(string.Format(c, "processor time per frame: the game's thread {0:0.00} ms, the whole process {1:0.0} ms", game, ProcessCpuMs ?? double.NaN));
        w.WriteLine(string.Format(c, "peak memory: working set {0:0.0} MB, managed heap {1:0.0} MB", Mb(PeakWorkingSet), Mb(PeakManagedHeap)));
        w.WriteLine(Headless
            ? string.Format(c, "launch to the end of the first frame (nothing drawn headless): {0:0} ms", LaunchMs)
            // this launch builds the hunt's level before its first frame; the launch target is an ordinary start's
            : string.Format(c, "launch straight into this hunt to its first drawn frame: {0:0} ms (it builds the level first; the {1:0} ms target is for an ordinary start, logged by --quit-after 0 --verbose)", LaunchMs, LaunchTargetMs));
        w.WriteLine(string.Format(c, "managed heap after a full GC: after load 1 {0:0.0} MB, after load {1} {2:0.0} MB, ratio {3:0.000}; target <= {4:0.00}: {5}",
            Mb(HeapAfterFirstLoad), Loads, Mb(HeapAfterLastLoad), HeapRatio, HeapGrowthTarget, Verdict(HeapRatio <= HeapGrowthTarget)));
        w.WriteLine($"entities: after load 1 {EntitiesAfterFirstLoad}, after load {Loads} {EntitiesAfterLastLoad}");
    }

    /// <summary>The game against the replay of its own draws, at the stand and through the scope.</summary>
    private void PrintReplay(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        if (Replay == null)
        {
            if (ReplayMissing != null) w.WriteLine("  replay: " + ReplayMissing + "; no ratio");
            return;
        }
        w.WriteLine("  game ÷ a plain replay of the same draws (one per-vertex-lit shader, the interface as plain rectangles):");
        foreach (var (name, label, game) in new[] { ("stand", "at the stand", Stand), ("scope", "through the scope", Scoped) })
        {
            if (!Replay.TryGetValue(name, out var replay)) { w.WriteLine($"    {label}: the replay has no such sweep"); continue; }
            var r = ReplayRatios.Of(game, replay);
            w.WriteLine(string.Format(c, "    {0,-18} whole frame median {1:0.00}x ({2:0.00} / {3:0.00} ms), 95% {4:0.00}x ({5:0.00} / {6:0.00} ms); target <= {7:0.00}x: {8}",
                label + ":", r.Median, game.Whole.Percentile(0.5), replay.WholeMedianMs, r.P95, game.Whole.Percentile(0.95), replay.Whole95Ms,
                ReplayFrameTarget, Verdict(r.FrameMet)));
            w.WriteLine(r.Cpu is double cpu
                ? string.Format(c, "    {0,-18} processor per frame {1:0.00}x ({2:0.0} / {3:0.0} ms); target <= {4:0.00}x: {5}{6}",
                    "", cpu, game.ProcessCpuMs, replay.CpuPerFrameMs, ReplayCpuTarget, Verdict(r.CpuMet),
                    replay.ThreadCpuPerFrameMs is double t ? string.Format(c, " (the replay's drawing thread {0:0.00} ms)", t) : "")
                : string.Format(c, "    {0,-18} processor per frame: not known here", ""));
        }
    }

    private static string Verdict(bool met) => met ? "met" : "MISSED";

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}

/// <summary>The frame times one recorded sweep gathered.</summary>
public sealed class SweepSamples
{
    public FrameSamples Update { get; } = new();
    public FrameSamples DrawAndPresent { get; } = new();
    public FrameSamples Submit { get; } = new();
    public FrameSamples Present { get; } = new();
    public FrameSamples Whole { get; } = new();
    /// <summary>Processor time per frame of the whole process over the sweep; null where unknown.</summary>
    public double? ProcessCpuMs { get; set; }

    public void Add(FrameTiming t)
    {
        Update.Add(t.UpdateMs);
        if (!t.Drawn) return;
        DrawAndPresent.Add(t.DrawAndPresentMs);
        Submit.Add(t.DrawMs);
        Present.Add(t.PresentMs);
        Whole.Add(t.WorkMs);
    }
}

/// <summary>The game's figures over the replay's for one sweep, and whether they keep within the targets.</summary>
public readonly record struct ReplayRatios(double Median, double P95, double? Cpu)
{
    public bool FrameMet => Median <= BenchFigures.ReplayFrameTarget && P95 <= BenchFigures.ReplayFrameTarget;
    public bool CpuMet => Cpu is double c && c <= BenchFigures.ReplayCpuTarget;

    public static ReplayRatios Of(SweepSamples game, ReplayFigures replay) => new(
        Ratio(game.Whole.Percentile(0.5), replay.WholeMedianMs),
        Ratio(game.Whole.Percentile(0.95), replay.Whole95Ms),
        game.ProcessCpuMs is double cpu ? Ratio(cpu, replay.CpuPerFrameMs) : null);

    /// <summary>A replay figure of nothing (a zero) gives no finite ratio: it counts as missed.</summary>
    private static double Ratio(double game, double replay) => replay > 0 ? game / replay : double.PositiveInfinity;
}
