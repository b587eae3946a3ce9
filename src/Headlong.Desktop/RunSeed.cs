using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Headlong.Desktop;

/// <summary>The run's root seed: the one the command line gave, or a fresh one from the operating system's random numbers.</summary>
/// <remarks>
/// The only unseeded draw of the whole game: everything the engine and the game pick at random comes from streams
/// split off this seed, and the run logs it ("seed N"), so any run can be played again with <c>--seed N</c>.
/// </remarks>
internal static class RunSeed
{
    /// <summary><paramref name="asked"/> when the command line gave one, else a fresh seed.</summary>
    internal static int Resolve(int? asked) => asked ?? Fresh();

    /// <summary>A seed no earlier run is likely to have had, any of the 2^32 values equally likely.</summary>
    internal static int Fresh()
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        RandomNumberGenerator.Fill(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }
}
