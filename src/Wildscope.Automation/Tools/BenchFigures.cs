using System.Globalization;
using Wildscope.Desktop.Hosting;
using Wildscope.Game.Levels;

namespace Wildscope.Automation;

/// <summary>What one benchmark run measured, and how it is printed beside the targets the game holds itself to.</summary>
public sealed class BenchFigures
{
    public const double FrameTargetMs = 16.7, HeadlessUpdateTargetMs = 1.0, LaunchTargetMs = 1500, HeapGrowthTarget = 1.10;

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

    public double HeapRatio => HeapAfterFirstLoad == 0 ? 0 : (double)HeapAfterLastLoad / HeapAfterFirstLoad;

    public void Print(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        string Row(string name, FrameSamples s) =>
            string.Format(c, "  {0,-16}{1,8:0.00}{2,8:0.00}{3,8:0.00}", name, s.Percentile(0.5), s.Percentile(0.95), s.Percentile(0.99));
        static string Verdict(bool met) => met ? "met" : "MISSED";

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
