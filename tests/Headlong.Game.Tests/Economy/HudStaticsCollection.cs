using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>Tests that set the game's static progress (level count, current level, countdown flag) run alone, since those statics are shared by every thread.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HudStaticsCollection
{
    public const string Name = "Game statics";
}
