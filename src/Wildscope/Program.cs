using Wildscope.Desktop.Hosting;

namespace Wildscope.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = HostOptions.Parse(args);
        if (parsed.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (parsed.Options == null) { Console.Error.WriteLine(parsed.Error); return parsed.ExitCode; }
        var options = parsed.Options;
        var bench = options.Bench != null ? new HuntBench(options) : null;
        if (bench != null) options = bench.Options;
        var bot = options.Bot != null ? new HuntBot(options) : null;
        if (bot != null) options = bot.Options;
        var host = new GameHost(options);
        if (options.Demo) return host.Run();
        try
        {
            using var launcher = new GameLauncher(options);
            if (!launcher.LockDataFolder()) return GameHost.ExitFailed;
            var parser = new ScriptParser();
            ScriptCommandsOfTheGame.Register(parser);
            if (!launcher.PrepareScript(parser)) return GameLauncher.ExitBadScript;
            launcher.Attach(host);
            bench?.Attach(host);
            bot?.Attach(host);
            int code = host.Run();
            if (bench?.Failure != null) return GameHost.ExitFailed;
            if (bot != null && code == GameHost.ExitOk && !bot.AllPassed) return GameHost.ExitFailed;
            return launcher.ScriptFailure != null ? GameLauncher.ExitScriptFailed : code;
        }
        finally { bench?.CleanUp(); bot?.CleanUp(); }
    }
}
