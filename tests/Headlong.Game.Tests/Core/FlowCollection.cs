using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>Tests that drive the game flow share its static flags and the level catalogue's statics, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FlowCollection
{
    public const string Name = "Game flow";
}
