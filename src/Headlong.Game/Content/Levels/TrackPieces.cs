using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Content.Levels;

/// <summary>Stand-in track pieces: a stretch of road with the two markers the assembly chains pieces by, and a block that tells the pieces apart.</summary>
/// <remarks>Child 0 is the exit point at the far end, child 1 the entry point at the near end; a piece runs from its entry along +z.</remarks>
internal static class TrackPieces
{
    /// <summary>Length of a track piece between its entry and its exit.</summary>
    public const float Length = 12f;

    /// <summary>Length of the start piece.</summary>
    public const float StartLength = 8f;

    /// <summary>Length of an end piece.</summary>
    public const float EndLength = 16f;

    // A colour per track piece, in the order of PieceKeys.Track, so each kind is recognisable at a glance.
    private static readonly string[] MarkColors =
    [
        "#B2BEC3", "#FF7675", "#74B9FF", "#55EFC4", "#FDCB6E", "#A29BFE", "#FD79A8", "#E17055", "#636E72", "#00CEC9",
    ];

    /// <summary>Every piece prefab by key: the start, both end pieces and every track piece.</summary>
    public static IEnumerable<(string Key, Prefab Prefab)> All(LevelLook look)
    {
        yield return (PieceKeys.Start, Piece(look, PieceKeys.Start, StartLength, root =>
            look.Box(root, "Start Pad", "#FFFFFF", new Vector3(0f, 0f, 1f), new Vector3(LevelLook.RoadWidth, 0.03f, 0.6f))));
        yield return (PieceKeys.LevelEnd, Piece(look, PieceKeys.LevelEnd, EndLength, root =>
            look.Arch(root, "Finish Arch", EndLength / 2f, "#FFD43B", "#FF6B6B")));
        yield return (PieceKeys.LevelEndFirstLevel, Piece(look, PieceKeys.LevelEndFirstLevel, EndLength, root =>
            look.Arch(root, "Finish Arch", EndLength / 2f, "#74B9FF", "#55EFC4")));

        for (var i = 0; i < PieceKeys.Track.Count; i++)
        {
            var color = MarkColors[i % MarkColors.Length];
            yield return (PieceKeys.Track[i], Piece(look, PieceKeys.Track[i], Length, root =>
                look.Box(root, "Mark", color, new Vector3(0f, 0f, (Length / 2f) - 1f), new Vector3(1.2f, 1.2f, 2f), shadow: true)));
        }
    }

    private static Prefab Piece(LevelLook look, string key, float length, Action<Transform> decorate)
    {
        var name = key[(key.LastIndexOf('/') + 1)..];
        return new Prefab(name, root =>
        {
            new SceneObject("Exit", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, length);
            new SceneObject("Entry", root.Transform);
            var body = new SceneObject("Body", root.Transform).Transform;
            look.Road(body, 0f, length, "#D3DAE6", "#FF6B6B", "#FFFFFF");
            decorate(body);
        });
    }
}
