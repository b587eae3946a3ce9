using System.Reflection;
using Xunit;

namespace Headlong.Game.Tests.Architecture;

/// <summary>The three layers import in one direction only, and the engine stays free of game words.</summary>
public sealed class LayeringTests
{
    private static readonly Assembly Engine = typeof(Headlong.Engine.Runtime).Assembly;
    private static readonly Assembly Game = typeof(GameAssembly).Assembly;

    // Words that belong to the game's design; an engine type named with one has leaked game rules down.
    // Whole words only: "LogLevel" is fine, a "LevelLoader" would not be.
    private static readonly string[] GameWords = ["Racer", "Racers", "Contraption", "Coin", "Coins", "Bot", "Bots", "Shop", "Skin", "Skins", "Trail", "Lane", "Lanes", "Track", "Vehicle", "Upgrade", "Advert", "Ad", "Ads", "Wallet", "Finish", "Bonus"];

    [Theory]
    [InlineData("Headlong.Engine", "Raylib-cs")]
    [InlineData("Headlong.Engine", "Headlong.Game")]
    [InlineData("Headlong.Engine", "Headlong.Desktop")]
    [InlineData("Headlong.Game", "Raylib-cs")]
    [InlineData("Headlong.Game", "Headlong.Desktop")]
    public void A_layer_never_references_the_layers_above_it(string assembly, string forbidden)
    {
        var subject = assembly == "Headlong.Engine" ? Engine : Game;
        var references = subject.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty);

        Assert.DoesNotContain(forbidden, references);
    }

    [Fact]
    public void Engine_type_names_carry_no_game_words()
    {
        var leaks = Engine.GetTypes()
            .Where(t => !t.Name.StartsWith('<'))
            .Where(t => Words(t.Name).Intersect(GameWords, StringComparer.Ordinal).Any())
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(leaks);
    }

    private static IEnumerable<string> Words(string pascalName)
    {
        var start = 0;
        for (var i = 1; i <= pascalName.Length; i++)
        {
            if (i == pascalName.Length || char.IsUpper(pascalName[i]) || pascalName[i] == '`')
            {
                yield return pascalName[start..i];
                start = i;
                if (i < pascalName.Length && pascalName[i] == '`')
                {
                    yield break;
                }
            }
        }
    }
}
