using System.Globalization;
using System.Diagnostics;
using Wildscope.Desktop.Hosting;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Automation;

/// <summary>
/// "--bench": a fixed hunt, played through the game's own screens. It waits for the mission panel, presses Okay,
/// lets the hunter's view sweep over the level for <see cref="SweepFrames"/> frames while it records the frame
/// times, raises the scope and records the same sweep through it, lowers it again, then restarts the hunt through
/// the pause screen until the level has loaded <see cref="Loads"/> times and compares the managed heap after a full
/// collection with the one after the first load. It prints the figures and quits; saves go to a scratch folder unless --data-dir names one, so a run never touches the player's record.
/// </summary>
public sealed class HuntBench : IDisposable
{
    /// <summary>The heaviest level to draw, which --bench plays when it names none.</summary>
    public const int DefaultMode = HostOptions.DefaultBenchMode, DefaultLevel = HostOptions.DefaultBenchLevel;
    public const int SweepFrames = 900, SettleFrames = 60, Loads = 10;
    /// <summary>
    /// Frames a hunt runs before its heap is measured: longer than the renderer keeps meshes, pictures and instance
    /// grids nobody draws any more (up to 1200 frames), so the figure holds this level only, not the one before it
    /// still waiting to be let go.
    /// </summary>
    public const int MeasureAfterFrames = 1500;
    /// <summary>Unscaled seconds the bench waits for a screen before it gives up.</summary>
    public const float Patience = 60f;

    private readonly TextWriter _out, _errors;
    private readonly ScratchFolder _scratch;
    private readonly BenchFigures _figures;
    /// <summary>The replay program, and where the last sweeps' draws are recorded for it (null: nothing is recorded).</summary>
    private readonly string? _replay, _dumpPath;
    private readonly bool _dumpIsScratch;
    private FrameRecorder? _recorder;
    private IEnumerator<bool>? _sequence;
    private SweepSamples? _recording;
    private bool _firstFrame = true;
    private double _updateSum;

    public HuntBench(HostOptions options, TextWriter? output = null, TextWriter? errors = null)
    {
        var (mode, level) = options.Bench ?? (DefaultMode, DefaultLevel);
        _out = output ?? Console.Out;
        _errors = errors ?? Console.Error;
        _scratch = new ScratchFolder(options, "bench");
        _figures = new BenchFigures { Level = $"mode {mode}, level {level}", Headless = options.Headless, Loads = Loads };
        if (options.Headless) return;
        _replay = ReplayRun.Find();
        if (_replay == null) _figures.ReplayMissing = $"no replay program ({ReplayRun.Name}) next to the game or in its build output";
        _dumpPath = options.BenchDump;
        if (_dumpPath == null && _replay != null)
        {
            _dumpPath = Path.Combine(Path.GetTempPath(), $"wildscope-bench-draws-{Guid.NewGuid():N}.bin");
            _dumpIsScratch = true;
        }
    }

    /// <summary>The options to run the host with (the scratch data folder filled in).</summary>
    public HostOptions Options => _scratch.Options;
    public string? Failure { get; private set; }
    public BenchFigures Figures => _figures;

    public void Attach(GameHost host)
    {
        host.FrameStarting.Add(BeforeFrame);
        host.FrameTimed += AfterFrame;
    }

    public void Dispose() => CleanUp();

    /// <summary>Deletes the scratch folder and the temporary record of the draws, if the bench made them.</summary>
    public void CleanUp()
    {
        _recorder?.Dispose();
        _recorder = null;
        if (_dumpIsScratch && _dumpPath != null)
        {
            try { File.Delete(_dumpPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _scratch.Delete();
    }

    private void BeforeFrame(GameRuntime rt)
    {
        _sequence ??= Sequence(rt).GetEnumerator();
        if (!rt.QuitRequested && !_sequence.MoveNext()) rt.RequestQuit();
    }

    private void AfterFrame(FrameTiming t)
    {
        _figures.PeakManagedHeap = Math.Max(_figures.PeakManagedHeap, GC.GetTotalMemory(false));
        if (_firstFrame)
        {
            _firstFrame = false;
            _figures.LaunchMs = LaunchClock.SinceProcessStart().TotalMilliseconds;
        }
        if (_recording == null) return;
        if (_recording == _figures.Stand) _updateSum += t.UpdateMs;
        _recording.Add(t);
    }

    /// <summary>The run, one step per frame; it ends when the figures are printed or a screen never came.</summary>
    private IEnumerable<bool> Sequence(GameRuntime rt)
    {
        // the bench holds no game object across a restart: the heap figures would count the level it kept
        foreach (var wait in OpenHunt(rt, new WeakReference<GameplayController>(null!))) yield return wait;
        if (Failure != null) yield break;
        foreach (var wait in Sweeps(rt, record: true)) yield return wait;
        if (Failure != null) yield break;
        _figures.UpdateMeanMs = _updateSum / Math.Max(1, _figures.Update.Count);
        _figures.Screen = string.Create(CultureInfo.InvariantCulture, $"{rt.Input.ScreenSize.X:0}x{rt.Input.ScreenSize.Y:0}");
        for (int f = SweepFrames; f < MeasureAfterFrames; f++) yield return true;
        (_figures.HeapAfterFirstLoad, _figures.EntitiesAfterFirstLoad) = Settled(rt);

        for (int load = 2; load <= Loads; load++)
        {
            var previous = new WeakReference<GameplayController>(Toolbox.gameplayController!);
            foreach (var wait in Restart(rt)) yield return wait;
            if (Failure != null) yield break;
            foreach (var wait in OpenHunt(rt, previous)) yield return wait;
            if (Failure != null) yield break;
        }
        // the same sweep again, unrecorded: what it brings into being (off-screen arrows, say) is then in both counts.
        // Its draws are what the replay draws again: recording them costs the measured sweeps nothing.
        StartRecording(rt);
        foreach (var wait in Sweeps(rt, record: false)) yield return wait;
        StopRecording();
        if (Failure != null) yield break;
        for (int f = SweepFrames; f < MeasureAfterFrames; f++) yield return true;
        (_figures.HeapAfterLastLoad, _figures.EntitiesAfterLastLoad) = Settled(rt);
        using (var self = Process.GetCurrentProcess()) _figures.PeakWorkingSet = self.PeakWorkingSet64;
        CompareWithReplay();
        _figures.Print(_out);
    }

    /// <summary>
    /// The sweep at the stand, then the scope raised and the same sweep through it, then the scope lowered again;
    /// recorded for the figures when <paramref name="record"/> is set.
    /// </summary>
    private IEnumerable<bool> Sweeps(GameRuntime rt, bool record)
    {
        foreach (var wait in Sweep(rt, record ? _figures.Stand : null, DumpSection.Stand)) yield return wait;
        if (Failure != null) yield break;
        // through the scope the view is narrow, so what stands far off draws at its nearer detail
        foreach (var wait in Press(rt, "ScopeButton")) yield return wait;
        if (Failure != null) yield break;
        for (int f = 0; f < SettleFrames; f++) yield return true;
        // figures taken without it would be printed as the scope's
        if (Toolbox.hudListner is not { scopeIsOn: true }) { Fail("the scope did not come up"); yield break; }
        foreach (var wait in Sweep(rt, record ? _figures.Scoped : null, DumpSection.Scope)) yield return wait;
        if (Failure != null) yield break;
        foreach (var wait in Press(rt, "ScopeButton")) yield return wait;
        if (Failure == null && Toolbox.hudListner is { scopeIsOn: true }) Fail("the scope did not go down");
    }

    /// <summary>The hunter's view sweeping over the level; recorded into <paramref name="into"/> unless it is null.</summary>
    private IEnumerable<bool> Sweep(GameRuntime rt, SweepSamples? into, DumpSection section)
    {
        var view = Toolbox.gameplayController?.mainCamera?.Transform;
        if (view == null) { Fail("the hunt has no view camera to sweep"); yield break; }
        var sweep = new Entity("BenchSweep");
        sweep.AddComponent(new CameraSweep { View = view });
        rt.Spawn(sweep);
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        int collections = GC.CollectionCount(0);
        var threadCpu = ThreadCpu.OfThisThread();
        TimeSpan processCpu;
        using (var self = Process.GetCurrentProcess()) processCpu = self.TotalProcessorTime;
        var start = view.Rotation;
        _recording = into;
        if (_recorder != null) _recorder.Section = section;
        for (int f = 0; f < SweepFrames; f++) yield return true;
        _recording = null;
        if (_recorder != null) _recorder.Section = null;
        rt.Destroy(sweep);
        // the next sweep starts where this one did
        if (!view.Entity.IsDestroyed) view.Rotation = start;
        if (into == null) yield break;
        using (var self = Process.GetCurrentProcess()) into.ProcessCpuMs = (self.TotalProcessorTime - processCpu).TotalMilliseconds / SweepFrames;
        // the thread and garbage figures are the stand view's
        if (into != _figures.Stand) yield break;
        if (threadCpu != null && ThreadCpu.OfThisThread() is TimeSpan after)
        {
            _figures.GameThreadCpuMs = (after - threadCpu.Value).TotalMilliseconds / SweepFrames;
            _figures.ProcessCpuMs = into.ProcessCpuMs;
        }
        _figures.AllocatedPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / SweepFrames;
        _figures.CollectionsDuringSweep = GC.CollectionCount(0) - collections;
    }

    /// <summary>Starts recording the renderer's draws into the dump file, for the window the hunt is drawn in.</summary>
    private void StartRecording(GameRuntime rt)
    {
        if (_dumpPath == null) return;
        try
        {
            var file = new FileStream(_dumpPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 20);
            var header = new DumpHeader((int)rt.Input.ScreenSize.X, (int)rt.Input.ScreenSize.Y, rt.Rendering.VSync, rt.Rendering.TargetFrameRate);
            FrameRecorder.Current = _recorder = new FrameRecorder(file, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _figures.ReplayMissing = $"the draws could not be recorded into '{_dumpPath}': {e.Message}";
        }
    }

    private void StopRecording()
    {
        if (_recorder == null) return;
        try { _recorder.Dispose(); }
        catch (IOException e) { _figures.ReplayMissing = $"the draws could not be recorded: {e.Message}"; }
        _recorder = null;
    }

    /// <summary>Draws the recorded sweeps again through the replay program and keeps its figures beside the game's.</summary>
    private void CompareWithReplay()
    {
        if (_replay == null || _dumpPath == null || _figures.ReplayMissing != null) return;
        var (figures, failure) = ReplayRun.Run(_replay, _dumpPath);
        _figures.Replay = figures;
        _figures.ReplayMissing = failure;
    }

    /// <summary>Waits for the mission panel of a new hunt (not <paramref name="previous"/>'s), presses Okay and lets the hunt settle.</summary>
    private IEnumerable<bool> OpenHunt(GameRuntime rt, WeakReference<GameplayController> previous)
    {
        double start = rt.Clock.UnscaledTime;
        while (!(Toolbox.gameplayController is { IsDestroyed: false } c && !(previous.TryGetTarget(out var p) && p == c) && rt.UI.FindButton("Okay") != null))
        {
            if (rt.Clock.UnscaledTime - start > Patience) { Fail(string.Create(CultureInfo.InvariantCulture, $"the mission panel's Okay did not appear within {Patience:0} s")); yield break; }
            yield return true;
        }
        rt.UI.Click(rt.UI.FindButton("Okay")!);
        // predators strike the idle hunter; the sweeps must outlast them, so the blows land without taking health
        if (Toolbox.gameplayController?.Player is { } hunter) PlayerHealth.Of(hunter).untouchable = true;
        for (int f = 0; f < SettleFrames; f++) yield return true;
    }

    /// <summary>Pause, then the pause screen's Restart: the way a player starts the level again.</summary>
    private IEnumerable<bool> Restart(GameRuntime rt)
    {
        foreach (var name in new[] { "PauseButton", "Restart" })
        {
            foreach (var wait in Press(rt, name)) yield return wait;
            if (Failure != null) yield break;
        }
    }

    /// <summary>Waits for the button called <paramref name="name"/> and clicks it, the way a player would.</summary>
    private IEnumerable<bool> Press(GameRuntime rt, string name)
    {
        double start = rt.Clock.UnscaledTime;
        Button? button;
        while ((button = rt.UI.FindButton(name)) == null)
        {
            if (rt.Clock.UnscaledTime - start > Patience) { Fail(string.Create(CultureInfo.InvariantCulture, $"no button '{name}' within {Patience:0} s")); yield break; }
            yield return true;
        }
        rt.UI.Click(button);
        yield return true;
    }


    /// <summary>The managed heap once everything unreachable is gone, and the number of live entities.</summary>
    private static (long Heap, int Entities) Settled(GameRuntime rt)
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return (GC.GetTotalMemory(forceFullCollection: false), rt.AllEntities.Count(e => !e.IsDestroyed));
    }

    private void Fail(string reason)
    {
        Failure = "bench: " + reason;
        _errors.WriteLine(Failure);
    }
}

/// <summary>The processor time the calling thread has used, where the system tells (Linux); null elsewhere.</summary>
internal static class ThreadCpu
{
    public static TimeSpan? OfThisThread()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // the first field is the time spent on a processor, in nanoseconds
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            int end = text.IndexOf(' ');
            return long.TryParse(end < 0 ? text : text[..end], out long ns) ? TimeSpan.FromTicks(ns / 100) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
