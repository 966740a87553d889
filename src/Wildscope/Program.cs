using Wildscope.Automation;
using Wildscope.Automation.Demo;
using Wildscope.Desktop.Hosting;

namespace Wildscope.Desktop;

/// <summary>
/// The game's entry point: the player's host (window, renderer, sound, input, command line) with the automation
/// (--bot, --bench, --script, --demo) attached to it through the host's and the launcher's hooks.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = HostOptions.Parse(args);
        if (parsed.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (parsed.Options == null) { Console.Error.WriteLine(parsed.Error); return parsed.ExitCode; }
        var options = parsed.Options;
        // disposing the bench deletes its scratch folder and its record of the draws
        using var bench = options.Bench != null ? new HuntBench(options) : null;
        if (bench != null) options = bench.Options;
        var bot = options.Bot != null ? new HuntBot(options) : null;
        if (bot != null) options = bot.Options;
        var host = new GameHost(options);
        if (options.Gallery is { } gallery) { host.GameStarter = rt => AnimalGallery.Build(rt, host.RequestScreenshot, gallery, Environment.GetEnvironmentVariable("WILDSCOPE_GALLERY_ONLY")); return host.Run(); }
        if (options.Demo) { host.GameStarter = rt => DemoScene.Build(rt); return host.Run(); }
        try
        {
            using var launcher = new GameLauncher(options);
            if (!launcher.LockDataFolder()) return GameHost.ExitFailed;
            if (!ScriptedRun.TryPrepare(options, out var script)) return ScriptedRun.ExitBadScript;
            launcher.Attach(host);
            script?.Attach(host, launcher);
            bench?.Attach(host);
            bot?.Attach(host);
            int code = host.Run();
            if (bench?.Failure != null) return GameHost.ExitFailed;
            if (bot != null && code == GameHost.ExitOk && !bot.AllPassed) return GameHost.ExitFailed;
            return script?.Failure != null ? ScriptedRun.ExitScriptFailed : code;
        }
        finally { bot?.CleanUp(); }
    }
}
