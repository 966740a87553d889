namespace Wildscope.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--save-stress") return SaveStress.Run(args[1]);
        return 0;
    }
}
