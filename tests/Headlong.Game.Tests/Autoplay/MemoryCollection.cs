using Xunit;

namespace Headlong.Game.Tests.Autoplay;

/// <summary>Tests that read the process's managed memory run alone: other tests' allocations would read as growth.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryCollection
{
    public const string Name = "Autoplay memory";
}
