using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>The breaks in the road: a run-up, open water across all three lanes, and a landing; a contraption carries racers over.</summary>
/// <remarks>
/// The gap's middle holds an empty "Contraption Anchor" where a contraption's attach points go. Below the gap a
/// water trigger catches whoever falls.
/// </remarks>
internal static class GapPieces
{
    /// <summary>Length of the road before and after the gap.</summary>
    public const float RunUp = 4f;

    /// <summary>Width of the plain gap.</summary>
    public const float GapLength = 6f;

    /// <summary>Width of the wide gap.</summary>
    public const float WideGapLength = 10f;

    /// <summary>Name of the empty child at the middle of the gap, at road height.</summary>
    public const string AnchorName = "Contraption Anchor";

    public static Prefab Gap(LevelLook look, string key, float gap, int seed) => PieceFrame.Prefab(look, key, piece =>
    {
        var length = (2f * RunUp) + gap;
        piece.SetExit(new Vector3(0f, 0f, length));
        look.Road(piece.Body, 0f, RunUp);
        look.Road(piece.Body, RunUp + gap, RunUp);
        piece.River(RunUp, gap);
        EdgeStripes(look, piece.Body, RunUp - 0.5f);
        EdgeStripes(look, piece.Body, RunUp + gap);
        new SceneObject(AnchorName, piece.Root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, RunUp + (gap / 2f));

        PieceProps.Verges(look, piece.Props, 0f, RunUp, seed);
        PieceProps.Verges(look, piece.Props, RunUp + gap, RunUp, seed + 1);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var x = side * ((LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + 1f);
            look.Solid(piece.Props, "Reed", look.Cone, look.Leaves, new Vector3(x, 0.2f, RunUp + 0.6f), new Vector3(0.5f, 1.2f, 0.5f));
            look.Solid(piece.Props, "Reed", look.Cone, look.Leaves, new Vector3(x, 0.2f, RunUp + gap - 0.6f), new Vector3(0.5f, 1.2f, 0.5f));
        }
    });

    /// <summary>A striped edge across the road at <paramref name="z"/>, where it ends at the water; the rotating gaps draw theirs with it too.</summary>
    internal static void EdgeStripes(LevelLook look, Transform body, float z)
    {
        const int stripes = 8;
        var width = LevelLook.RoadWidth / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = (-LevelLook.RoadWidth / 2f) + ((i + 0.5f) * width);
            look.Box(body, "Edge Stripe", i % 2 == 0 ? look.Gold : look.Dark, new Vector3(x, 0f, z), new Vector3(width, 0.04f, 0.5f));
        }
    }
}
