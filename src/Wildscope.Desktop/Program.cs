/*
 * Turns the command line into one run of the host and returns its outcome as the process exit
 * code.
 */
using Wildscope.Desktop.Hosting;

namespace Wildscope.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // the save-robustness test drives this child mode directly
        if (args.Length == 2 && args[0] == "--save-stress") return SaveStress.Run(args[1]);
        var parsed = HostOptions.Parse(args);
        if (parsed.Help) { Console.WriteLine(HostOptions.Usage); return 0; }
        if (parsed.Options == null) { Console.Error.WriteLine(parsed.Error); return parsed.ExitCode; }
        var host = new GameHost(parsed.Options);
        // A demo run skips the launcher and script, so the host's own code is returned unchanged.
        if (parsed.Options.Demo) return host.Run();
        using var launcher = new GameLauncher(parsed.Options);
        var parser = new ScriptParser();
        ScriptCommandsOfTheGame.Register(parser);
        if (!launcher.PrepareScript(parser)) return GameLauncher.ExitBadScript;
        launcher.Attach(host);
        int code = host.Run();
        // A script failure outranks the host's result: even if Run returned 0, the process exits
        // with ExitScriptFailed.
        return launcher.ScriptFailure != null ? GameLauncher.ExitScriptFailed : code;
    }
}
