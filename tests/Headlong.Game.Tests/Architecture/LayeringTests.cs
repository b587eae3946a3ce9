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
            .Where(t => HasGameWord(t.Name))
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(leaks);
    }

    // The game calls the engine by its members as much as by its types: a method, property, field, event, enum
    // value or parameter named for the game has leaked a game rule down as surely as a type would.
    [Fact]
    public void Engine_public_member_and_parameter_names_carry_no_game_words()
    {
        var leaks = Engine.GetExportedTypes()
            .SelectMany(t => ReachableNames(t).Where(HasGameWord).Select(name => $"{t.FullName}: {name}"))
            .ToList();

        Assert.Empty(leaks);
    }

    [Theory]
    [InlineData("CoinCount", true)]
    [InlineData("laneIndex", true)] // a parameter's first word is lower case
    [InlineData("Lane2", true)] // digits end a word
    [InlineData("_track", true)]
    [InlineData("HoldHead", false)]
    [InlineData("Adjust", false)] // "Ad" only as a whole word
    [InlineData("LoadAds", true)]
    [InlineData("Tracking", false)]
    [InlineData("UIBot", true)] // capitals in a row are words of one letter, so the word after them still splits off
    public void The_word_check_matches_whole_words_only(string name, bool hasGameWord)
    {
        Assert.Equal(hasGameWord, HasGameWord(name));
    }

    private static bool HasGameWord(string name) => Words(name).Any(w => GameWords.Contains(w, StringComparer.OrdinalIgnoreCase));

    // The names another assembly writes to use a public engine type: its public and protected members, and the
    // parameters of its methods, constructors, indexers and delegates. Accessors, operators and constructors
    // carry compiler names, but their parameters count; nested types are checked as types.
    private static IEnumerable<string> ReachableNames(Type type)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var member in type.GetMembers(Declared))
        {
            var reachable = member switch
            {
                MethodBase method => Reachable(method),
                FieldInfo field => field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly,
                PropertyInfo property => property.GetAccessors(nonPublic: true).Any(Reachable),
                EventInfo e => e.AddMethod is { } add && Reachable(add),
                _ => false,
            };
            if (!reachable)
            {
                continue;
            }

            if (member is not MethodBase { IsSpecialName: true } && !member.Name.StartsWith('<'))
            {
                yield return member.Name;
            }

            if (member is MethodBase withParameters)
            {
                foreach (var parameter in withParameters.GetParameters())
                {
                    if (parameter.Name is { Length: > 0 } name)
                    {
                        yield return name;
                    }
                }
            }
        }
    }

    private static bool Reachable(MethodBase method) => method.IsPublic || method.IsFamily || method.IsFamilyOrAssembly;

    // A new word starts at each capital; anything not a letter (digits, underscores, a generic's arity) ends one.
    private static IEnumerable<string> Words(string name)
    {
        var start = -1;
        for (var i = 0; i <= name.Length; i++)
        {
            var letter = i < name.Length && char.IsLetter(name[i]);
            if (start >= 0 && (!letter || char.IsUpper(name[i])))
            {
                yield return name[start..i];
                start = -1;
            }

            if (letter && start < 0)
            {
                start = i;
            }
        }
    }
}
