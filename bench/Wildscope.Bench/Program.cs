using BenchmarkDotNet.Running;

namespace Wildscope.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Wildscope.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
