using BenchmarkDotNet.Running;

namespace Musterfray.Bench;

public static class Program
{
    /// <summary>
    /// `dotnet run -c Release -- --filter *` runs every benchmark; `-- alloc` prints the managed
    /// bytes allocated per frame of steady scenes without the benchmark harness; `-- bare-loop N
    /// [frames] [msaa]` times the bare drawing loop that windowed drawing is measured against;
    /// `-- step-vs-minimum [E,M] [frames]` times the steady battle step of the stress arena against
    /// the per-unit minimum of the same crowd.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 1 && args[0] == "bare-loop")
        {
            int frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 200;
            BareLoop.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), frames, args.Length > 3 && args[3] == "msaa");
            return;
        }
        if (args.Length > 0 && args[0] == "step-vs-minimum")
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var size = (args.Length > 1 ? args[1] : "1600,400").Split(',');
            StepVsMinimum.Run(int.Parse(size[0], inv), int.Parse(size[1], inv), args.Length > 2 ? int.Parse(args[2], inv) : 1200);
            return;
        }
        if (args.Length > 0 && args[0] == "alloc")
        {
            AllocationReport.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
