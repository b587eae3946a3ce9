using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.CompilerServices;
using Headlong.Engine.Routines;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Architecture;

/// <summary>Game-wide state that changes lives in the loop's <see cref="GameState"/>, never in a static field of the game.</summary>
public sealed class StaticStateTests
{
    private static readonly Assembly Game = typeof(GameAssembly).Assembly;

    // Classes whose instances never change once made, so a read-only static of them is a constant.
    private static readonly HashSet<Type> UnchangingClasses =
    [
        typeof(string),
        typeof(WaitSeconds), // a wait holds no state of the routines waiting on it
        typeof(PayloadOptions), // the decoder's limits, set once where the field is made
    ];

    [Fact]
    public void The_game_keeps_no_changing_state_in_static_fields()
    {
        var offenders = StaticFields(Game).Where(f => !IsConstant(f)).Select(Describe).ToList();

        Assert.True(offenders.Count == 0, "Static fields that can change, which belong in GameState instead:\n" + string.Join('\n', offenders));
    }

    [Fact]
    public void The_check_finds_the_kinds_of_static_state_it_is_for()
    {
        var found = StaticFields(typeof(StaticStateTests).Assembly)
            .Where(f => f.DeclaringType == typeof(Leaky) && !IsConstant(f))
            .Select(f => f.Name)
            .Order(StringComparer.Ordinal);

        Assert.Equal(["<Count>k__BackingField", "Flag", "Seen", "ThreadFlag"], found);
    }

    private static IEnumerable<FieldInfo> StaticFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral);

    // Read-only, and of a kind whose value cannot change through the field: a value type, an array used as a
    // table, a read-only view, a delegate, or a class that never changes once made.
    private static bool IsConstant(FieldInfo field)
    {
        var type = field.FieldType;
        return field.IsInitOnly && (type.IsValueType || type.IsArray || IsReadOnlyView(type) || typeof(Delegate).IsAssignableFrom(type) || UnchangingClasses.Contains(type));
    }

    private static bool IsReadOnlyView(Type type) =>
        type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() is var open &&
        (open == typeof(IReadOnlyList<>) || open == typeof(IReadOnlyCollection<>) || open == typeof(IReadOnlyDictionary<,>) || open == typeof(IEnumerable<>));

    private static string Describe(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name} ({f.FieldType.Name}{(f.IsInitOnly ? ", read-only" : string.Empty)})";

    // One of each kind the check must catch, and of each kind it must let pass.
    private static class Leaky
    {
        public const int Constant = 1;
        public static readonly int[] Table = [1, 2];
        public static readonly IReadOnlyList<string> Names = ["a"];
        public static readonly Func<int> Make = static () => 1;
        public static readonly string Text = "text";
        public static readonly (int, float) Pair = (1, 2f);
        public static readonly List<int> Seen = [];
        public static bool Flag = true;
        [ThreadStatic]
        public static bool ThreadFlag = true;

        public static int Count { get; set; }
    }
}
