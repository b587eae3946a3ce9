using Headlong.Game.Autoplay;

namespace Headlong.Desktop;

/// <summary>Hands the levels of a headless autoplay run to its jobs one at a time, and prints their lines in level order whichever job ends first.</summary>
/// <remarks>
/// <para>A free job takes the next level count nobody has taken yet, so a slow level keeps one job busy while the others go on
/// with the rest; fixed blocks of levels left most jobs idle behind the one block that had restarts.</para>
/// <para>A level's result is held until every lower level is printed or dropped, then printed with whatever was held behind it,
/// so the output reads as one run in level order. Safe to use from every job's thread.</para>
/// </remarks>
internal sealed class AutoplayLevelQueue
{
    private readonly Lock gate = new();
    private readonly AutoplayConsole console;
    private readonly int first;

    // Per level, from the first: its result once handed in (null for a dropped one), and whether it is in.
    private readonly AutoplayLevelResult?[] results;
    private readonly bool[] handedIn;
    private int taken;
    private int printed;

    /// <summary>A queue of <paramref name="count"/> levels from level count <paramref name="first"/> on, printing to <paramref name="console"/>.</summary>
    public AutoplayLevelQueue(int first, int count, AutoplayConsole console)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(first);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        this.console = console;
        this.first = first;
        results = new AutoplayLevelResult?[count];
        handedIn = new bool[count];
    }

    /// <summary>Takes the lowest level count not taken yet; false once every level is taken.</summary>
    /// <remarks>Every level taken must be handed back with <see cref="Finish"/> or <see cref="Drop"/>, or the lines after it are held until <see cref="Flush"/>.</remarks>
    public bool TryTake(out int levelCount)
    {
        var index = Interlocked.Increment(ref taken) - 1;
        if (index >= results.Length)
        {
            levelCount = 0;
            return false;
        }

        levelCount = first + index;
        return true;
    }

    /// <summary>Hands in a taken level's result; its line is printed as soon as every lower level is in.</summary>
    public void Finish(int levelCount, AutoplayLevelResult result) => HandIn(levelCount, result);

    /// <summary>Hands in a taken level that has no result (its job stopped on it), so the levels after it are not held back.</summary>
    public void Drop(int levelCount) => HandIn(levelCount, null);

    /// <summary>Prints what is still held, in level order, past any level never handed in; call once every job has ended.</summary>
    public void Flush()
    {
        lock (gate)
        {
            for (; printed < results.Length; printed++)
            {
                if (results[printed] is { } result)
                {
                    console.Level(result);
                }
            }
        }
    }

    private void HandIn(int levelCount, AutoplayLevelResult? result)
    {
        var index = levelCount - first;
        lock (gate)
        {
            if ((uint)index >= (uint)results.Length || index >= taken || handedIn[index])
            {
                throw new InvalidOperationException($"Level {levelCount} was not taken from this queue, or was handed in already.");
            }

            handedIn[index] = true;
            results[index] = result;
            for (; printed < results.Length && handedIn[printed]; printed++)
            {
                if (results[printed] is { } ready)
                {
                    console.Level(ready);
                }
            }
        }
    }
}
