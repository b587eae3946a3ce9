/*
 * Runs the effect pools in a live runtime, frame by frame, to show that an effect plays on its
 * first spawn and again when its object comes round. The constructor makes the runtime current
 * before PoolContent.Build and steps one frame before a test looks at anything. xUnit creates the
 * class anew for each test case, so particles and pool order don't carry over.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Content.Effects;
using Headlong.Game.Content.Levels;
using Headlong.Game.Level;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Level;

/// <summary>The main scene's pools: every effect kind can be spawned, shows something, and shows it again when reused.</summary>
public sealed class PoolContentTests : IDisposable
{
    private readonly Runtime runtime = new();

    public PoolContentTests()
    {
        runtime.MakeCurrent();
        PoolContent.Build();
        runtime.Step(1f / 60f);
    }

    public static TheoryData<ObjectType> Kinds => [.. Enum.GetValues<ObjectType>()];

    public void Dispose() => runtime.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_a_small_pool_whose_effect_plays_on_each_spawn(ObjectType type)
    {
        using var log = Log.Capture();
        var size = ObjectPooler.PoolDictionary[type].Count;
        Assert.InRange(size, 3, 10);

        var first = ObjectPooler.SpawnFromPool(type, new Vector3(0f, 1f, 5f), Quaternion.Identity)!;
        Frames(3);
        Assert.True(Particles(first) > 0, $"{type} shows no particles");

        // The spawn above already took one object, so the count starts at 1. In a pool of three
        // this spawns two more, and the fourth spawn further down comes round to the first object.
        for (var i = 1; i < size; i++)
        {
            ObjectPooler.SpawnFromPool(type, Vector3.Zero, Quaternion.Identity);
        }

        // 240 steps of 1/60 s make four seconds. The effect must have died out by then, or
        // particles counted after the reuse could be left over from the first play.
        Frames(240);
        Assert.Equal(0, Particles(first));
        Assert.Same(first, ObjectPooler.SpawnFromPool(type, Vector3.Zero, Quaternion.Identity));
        Frames(3);
        Assert.True(Particles(first) > 0, $"{type} does not play again when reused");
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_fixed_pieces_and_the_asset_controller_are_in_the_scene()
    {
        var pieces = ProceduralPool.Instance!;

        Assert.Equal(PieceKeys.Start, pieces.StartPiece.Value);
        Assert.Equal(PieceKeys.LevelEnd, pieces.LevelEnd.Value);
        Assert.Equal(PieceKeys.LevelEndFirstLevel, pieces.LevelEndFirstLevel.Value);
        Assert.NotNull(AssetController.I);
    }

    private static int Particles(SceneObject effect)
    {
        var systems = new List<ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        return systems.Sum(s => s.ParticleCount);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
        }
    }
}
