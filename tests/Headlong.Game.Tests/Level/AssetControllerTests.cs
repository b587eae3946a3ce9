/*
 * Drives an AssetController through loads, spawns and destructions and checks when a piece counts
 * as loaded. Each test gets its own runtime, a catalogue with two registered prefabs and a fresh
 * controller. A piece has to be loaded before it is spawned from its reference, and a frame is
 * stepped after each request before its handle is read. The controller's two tables, handles by
 * key and live instances by key, are compared with what the catalogue reports, so a leak in either
 * shows up.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Level;

/// <summary>Pieces loaded by reference stay loaded exactly as long as something of theirs is alive.</summary>
public sealed class AssetControllerTests : IDisposable
{
    private static readonly AssetKey Piece = new("Pieces/Test");
    private static readonly AssetKey Other = new("Pieces/Other");

    private readonly Runtime runtime = new();
    private readonly AssetCatalog catalog;
    private readonly AssetController controller;

    public AssetControllerTests()
    {
        runtime.MakeCurrent();
        catalog = AssetCatalog.For(runtime);
        // The prefab places itself at (3, 0, 7), so a spawned instance found at zero shows that
        // the spawn sets the position and does not keep the prefab's own.
        catalog.Register(Piece.Value, new Prefab("Piece", o => o.Transform.LocalPosition = new Vector3(3f, 0f, 7f)));
        catalog.Register(Other.Value, new Prefab("Other", _ => { }));
        controller = new SceneObject("AssetController").AddComponent<AssetController>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Destroying_the_only_instance_with_its_level_releases_the_piece_and_a_later_load_loads_it_again()
    {
        var level = new SceneObject("Level");
        var first = LoadAndSpawn(Piece);
        first.Transform.SetParent(level.Transform);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal([first], controller.spawnedInstances[Piece]);

        SceneObject.Destroy(level);
        // Destroying the level takes its child along, and the step gives the destruction time to
        // reach the controller. Only then are the handle, the instance list and the catalogue
        // expected to be empty of the piece.
        Frames(1);

        Assert.False(controller._loadHandles.ContainsKey(Piece));
        Assert.False(controller.spawnedInstances.ContainsKey(Piece));
        Assert.False(catalog.IsLoaded(Piece));

        var again = controller.Load(Piece);
        Frames(1);
        Assert.True(again.Succeeded);
        Assert.Same(again, controller._loadHandles[Piece]);
        Assert.True(catalog.IsLoaded(Piece));
    }

    [Fact]
    public void Destroying_one_of_two_instances_keeps_the_piece_until_the_other_goes()
    {
        var first = LoadAndSpawn(Piece);
        var second = Spawn(Piece);
        // The second piece is loaded and spawned only to show that releasing one key leaves the
        // other key's handle and instance alone.
        var unrelated = LoadAndSpawn(Other);

        SceneObject.Destroy(first);
        Frames(1);
        Assert.True(controller._loadHandles.ContainsKey(Piece));
        Assert.Equal([second], controller.spawnedInstances[Piece]);
        Assert.True(catalog.IsLoaded(Piece));

        SceneObject.Destroy(second);
        Frames(1);
        Assert.False(controller._loadHandles.ContainsKey(Piece));
        Assert.False(catalog.IsLoaded(Piece));
        Assert.True(catalog.IsLoaded(Other));
        Assert.Equal([unrelated], controller.spawnedInstances[Other]);
    }

    [Fact]
    public void A_second_load_of_a_loaded_piece_does_not_keep_it_loaded_after_its_instances_are_gone()
    {
        var first = controller.Load(Piece);
        Frames(1);
        var second = controller.Load(Piece);
        Frames(1);
        Assert.True(second.Succeeded);
        // The newer handle takes the older one's place under the key. Two loads followed by one
        // spawn and one destruction must still unload the piece, so the replaced handle may not go
        // on holding it, and both handles end up invalid.
        Assert.Same(second, controller._loadHandles[Piece]);

        SceneObject.Destroy(Spawn(Piece));
        Frames(1);

        Assert.False(catalog.IsLoaded(Piece));
        Assert.False(first.IsValid);
        Assert.False(second.IsValid);
    }

    [Theory]
    [InlineData("Pieces/Missing")]
    [InlineData("")]
    public void An_invalid_key_logs_and_records_nothing(string key)
    {
        using var log = Log.Capture();

        var handle = controller.Load(new AssetKey(key));
        Frames(1);

        // A failed load still returns a handle, marked failed and with a null result, and leaves
        // no entry in the handle table that a later spawn could pick up.
        Assert.True(log.Contains(LogLevel.Error, "Invalid Key "));
        Assert.True(handle.Failed);
        Assert.Null(handle.Result);
        Assert.Empty(controller._loadHandles);
    }

    [Fact]
    public void Spawn_gives_the_loaded_asset_itself_and_logs_a_missing_reference()
    {
        using var log = Log.Capture();

        Assert.Null(controller.Spawn(null));
        Assert.True(log.Contains(LogLevel.Error, "REFERENCE IS NULL"));

        // The handle's result is the prefab asset, not an instance of it, which is why nothing is
        // entered in the instance table.
        var handle = controller.Spawn(Piece)!;
        Frames(1);
        Assert.Equal("Piece", handle.Result!.Name);
        Assert.Empty(controller.spawnedInstances);
    }

    [Fact]
    public void Random_positions_are_whole_numbers_from_minus_five_to_four_at_height_one()
    {
        var seen = new HashSet<float>();
        for (var i = 0; i < 400; i++)
        {
            var p = controller.GetRandomPosition();
            Assert.Equal(1f, p.Y);
            foreach (var v in new[] { p.X, p.Z })
            {
                Assert.Equal(MathF.Round(v), v);
                Assert.InRange(v, -5f, 4f);
                seen.Add(v);
            }
        }

        // The range from -5 to 4 holds ten whole numbers. 400 positions give 800 values, enough
        // that a missing one points to a wrong range and not to bad luck.
        Assert.Equal(10, seen.Count);
    }

    private SceneObject LoadAndSpawn(AssetKey key)
    {
        var handle = controller.Load(key);
        Frames(1);
        Assert.True(handle.Succeeded);
        return Spawn(key);
    }

    /// <summary>
    /// Needs the key to be loaded already. It also checks what every spawn must give: an instance
    /// without a parent, whose DestroyNotifier carries the key it came from.
    /// </summary>
    private SceneObject Spawn(AssetKey key)
    {
        var handle = controller.SpawnFromLoadedReference(key);
        Frames(1);
        var instance = handle.Result!;
        Assert.Null(instance.Transform.Parent);
        Assert.Equal(key, instance.GetComponent<DestroyNotifier>()!.SourceReference);
        return instance;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
        }
    }
}
