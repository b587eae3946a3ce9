using System.Globalization;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Headlong.Bench;

/// <summary>Runs the benchmarks through BenchmarkDotNet's switcher, or with <c>--memory-soak</c> or <c>--physics-share</c> one of the two long runs instead.</summary>
/// <remarks>Exits 1 when a benchmark failed (threw, in its setup or its body, or gave no result) or a filter matched none, so a smoke run in CI fails with it.</remarks>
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

        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        var failed = Failures(summaries, args.Contains("--filter", StringComparer.Ordinal));
        foreach (var line in failed)
        {
            Console.WriteLine(line);
        }

        return failed.Count > 0 ? 1 : 0;
    }

    /// <summary>One line for each benchmark that failed, or one saying none ran when a filter asked for some.</summary>
    private static List<string> Failures(List<Summary> summaries, bool filtered)
    {
        var lines = new List<string>();
        var ran = 0;
        foreach (var summary in summaries)
        {
            if (summary.HasCriticalValidationErrors)
            {
                lines.Add($"benchmark failed: {summary.Title} did not pass validation");
            }

            foreach (var report in summary.Reports)
            {
                ran++;
                if (!report.Success || report.ResultStatistics is null)
                {
                    lines.Add($"benchmark failed: {report.BenchmarkCase.DisplayInfo}");
                }
            }
        }

        if (filtered && ran == 0 && lines.Count == 0)
        {
            lines.Add("benchmark failed: no benchmark ran");
        }

        return lines;
    }
}
