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
        return new GameHost(parsed.Options).Run();
    }
}
