using Headlong.Engine.Objects;
using Xunit;

namespace Headlong.Game.Tests.Architecture;

/// <summary><c>Content/</c> holds prefab builders only: the behaviours they put on objects live in their subsystem's folder.</summary>
public sealed class ContentFolderTests
{
    private const string ContentNamespace = "Headlong.Game.Content";

    [Fact]
    public void No_type_under_content_is_a_component()
    {
        var components = typeof(GameAssembly).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && (ns == ContentNamespace || ns.StartsWith(ContentNamespace + ".", StringComparison.Ordinal)))
            .Where(t => t.IsSubclassOf(typeof(Component)))
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(components);
    }
}
