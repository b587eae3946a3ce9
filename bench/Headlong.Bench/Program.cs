using System.Globalization;
using BenchmarkDotNet.Running;

namespace Headlong.Bench;

/// <summary>Runs the benchmarks through BenchmarkDotNet's switcher, or with <c>--memory-soak</c> or <c>--physics-share</c> one of the two long runs instead.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && string.Equals(args[0], MemorySoak.Option, StringComparison.Ordinal))
        {
            var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : MemorySoak.DefaultLevels;
            return MemorySoak.Run(levels, Console.Out);
        }

        if (args.Length > 0 && string.Equals(args[0], PhysicsShare.Option, StringComparison.Ordinal))
        {
            var races = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : PhysicsShare.DefaultRaces;
            return PhysicsShare.Run(races, Console.Out);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
