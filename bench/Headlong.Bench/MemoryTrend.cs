namespace Headlong.Bench;

/// <summary>The straight-line trend of a memory reading over a run of levels, and whether it shows growth.</summary>
/// <remarks>
/// Memory read at a level's end swings by a megabyte or two with what that level built, so two short windows compared
/// with each other see growth that is not there. A least-squares slope over many levels, with its standard error, tells
/// a leak (a level's objects kept: megabytes a level, far outside the error) from that swing.
/// </remarks>
internal readonly record struct MemoryTrend(double Mean, double SlopePerLevel, double SlopeError)
{
    /// <summary>How many standard errors the slope must stand clear of zero before it counts: a short run's slope is mostly noise.</summary>
    public const double ClearOfNoise = 3;

    /// <summary>Fits the readings in <paramref name="values"/> from index <paramref name="from"/> on, one a level.</summary>
    public static MemoryTrend Fit(IReadOnlyList<long> values, int from)
    {
        var n = values.Count - from;
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 3);
        double meanX = (n - 1) / 2.0, meanY = 0;
        for (var i = 0; i < n; i++)
        {
            meanY += values[from + i];
        }

        meanY /= n;
        double sxx = 0, sxy = 0;
        for (var i = 0; i < n; i++)
        {
            var dx = i - meanX;
            sxx += dx * dx;
            sxy += dx * (values[from + i] - meanY);
        }

        var slope = sxy / sxx;
        double residuals = 0;
        for (var i = 0; i < n; i++)
        {
            var r = values[from + i] - (meanY + (slope * (i - meanX)));
            residuals += r * r;
        }

        return new MemoryTrend(meanY, slope, Math.Sqrt(residuals / (n - 2) / sxx));
    }

    /// <summary>True when the slope is above <paramref name="allowedPerLevel"/> bytes a level and clear of its own noise.</summary>
    public bool Grows(double allowedPerLevel) => SlopePerLevel > allowedPerLevel && SlopePerLevel > ClearOfNoise * SlopeError;
}
