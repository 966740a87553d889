using System.Diagnostics;
using System.Globalization;

namespace Wildscope.Automation;

/// <summary>What the replay program measured for one sweep: the whole frame's median and 95th percentile and the process's processor time per frame.</summary>
/// <remarks><see cref="ThreadCpuPerFrameMs"/>: the replay's drawing thread alone, where the system tells.</remarks>
public readonly record struct ReplayFigures(int Frames, double WholeMedianMs, double Whole95Ms, double CpuPerFrameMs, double? ThreadCpuPerFrameMs = null);

/// <summary>
/// Finds and runs the replay program (bench/Wildscope.Replay), which draws the bench's recorded frames the plainest
/// way, and reads the figures it prints.
/// </summary>
public static class ReplayRun
{
    public const string Name = "Wildscope.Replay";
    /// <summary>How long the replay may take: it draws two sweeps of 900 frames, and a loaded machine can be slow.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The replay's program: next to the game, or in its own build output in the source tree the game was built in
    /// (the game's configuration first). Null when there is none.
    /// </summary>
    public static string? Find(string? gameFolder = null)
    {
        gameFolder ??= AppContext.BaseDirectory;
        if (Existing(gameFolder) is { } beside) return beside;
        bool debug = gameFolder.Replace('\\', '/').Contains("/Debug/", StringComparison.Ordinal);
        string[] configurations = debug ? new[] { "Debug", "Release" } : new[] { "Release", "Debug" };
        for (var dir = new DirectoryInfo(gameFolder); dir != null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "bench", Name);
            if (!Directory.Exists(project)) continue;
            foreach (var configuration in configurations)
                if (Existing(Path.Combine(project, "bin", configuration, "net10.0")) is { } built) return built;
            return null;
        }
        return null;
    }

    private static string? Existing(string folder)
    {
        var dll = Path.Combine(folder, Name + ".dll");
        return File.Exists(dll) ? dll : null;
    }

    /// <summary>Runs the replay on <paramref name="dumpPath"/>; the figures per sweep ("stand", "scope"), or the reason there are none.</summary>
    public static (Dictionary<string, ReplayFigures>? Figures, string? Failure) Run(string replayDll, string dumpPath)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(replayDll);
        start.ArgumentList.Add(dumpPath);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return (null, "the replay program did not start");
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                return (null, string.Create(CultureInfo.InvariantCulture, $"the replay program took longer than {Patience.TotalMinutes:0} minutes"));
            }
            if (process.ExitCode != 0)
            {
                var said = errors.Result.Trim().Split('\n').LastOrDefault()?.Trim();
                return (null, $"the replay program failed with exit code {process.ExitCode}{(string.IsNullOrEmpty(said) ? "" : ": " + said)}");
            }
            var figures = Parse(output.Result, out var failure);
            return (figures, failure);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return (null, $"the replay program could not be run: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the replay's "replay section=NAME ... whole_p50=MS whole_p95=MS cpu_per_frame=MS" lines; other lines are
    /// passed over. Null with the reason when no sweep was in it or a sweep's line lacks a figure.
    /// </summary>
    public static Dictionary<string, ReplayFigures>? Parse(string output, out string? failure)
    {
        var result = new Dictionary<string, ReplayFigures>();
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("replay section=", StringComparison.Ordinal)) continue;
            var pairs = new Dictionary<string, string>();
            foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1))
            {
                int eq = word.IndexOf('=');
                if (eq > 0) pairs[word[..eq]] = word[(eq + 1)..];
            }
            string section = pairs["section"];
            double Number(string key) =>
                pairs.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= 0
                    ? d
                    : throw new FormatException($"the replay's {section} line has no {key}");
            try
            {
                result[section] = new ReplayFigures((int)Number("frames"), Number("whole_p50"), Number("whole_p95"), Number("cpu_per_frame"),
                    pairs.ContainsKey("thread_cpu_per_frame") ? Number("thread_cpu_per_frame") : null);
            }
            catch (FormatException e) { failure = e.Message; return null; }
        }
        failure = result.Count == 0 ? "the replay printed no figures" : null;
        return result.Count == 0 ? null : result;
    }
}
