using BenchmarkDotNet.Running;

namespace Musterfray.Bench;

public static class Program
{
    /// <summary>
    /// `dotnet run -c Release -- --filter *` runs every benchmark; `-- alloc` prints the managed
    /// bytes allocated per frame of steady scenes without the benchmark harness.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc")
        {
            AllocationReport.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
