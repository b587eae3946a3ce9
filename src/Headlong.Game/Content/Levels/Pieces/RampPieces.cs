using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>The slopes: a ramp up to a raised stretch and one back down, their exits level and moved by <see cref="Rise"/>.</summary>
/// <remarks>The exits are not pitched, so the piece after a slope lies flat; racers' lanes are flat anyway, only their bodies climb.</remarks>
internal static class RampPieces
{
    /// <summary>Length of a ramp piece.</summary>
    public const float Length = 14f;

    /// <summary>Height a ramp climbs or drops.</summary>
    public const float Rise = 2f;

    /// <summary>Length of the sloped part; the rest of the piece is flat.</summary>
    public const float SlopeLength = 10f;

    private const float FlatLength = Length - SlopeLength;

    public static Prefab Up(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, Rise, Length));
        Slope(look, piece.Body, 0f, 0f, Rise);
        var top = PieceFrame.Frame(piece.Body, "Top", new Vector3(0f, Rise, SlopeLength), Quaternion.Identity);
        look.Road(top, 0f, FlatLength);
        var props = PieceFrame.Frame(piece.Props, "Top Props", new Vector3(0f, Rise, SlopeLength), Quaternion.Identity);
        PieceProps.Verges(look, props, 0f, FlatLength, 41);
        Chevrons(look, piece.Body, 1f);
    });

    public static Prefab Down(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, -Rise, Length));
        look.Road(piece.Body, 0f, FlatLength);
        PieceProps.Verges(look, piece.Props, 0f, FlatLength, 43);
        Slope(look, piece.Body, FlatLength, 0f, -Rise);
    });

    // A straight stretch of road tilted to climb (or drop) by rise over the slope's length.
    private static void Slope(LevelLook look, Transform body, float z, float y, float rise)
    {
        var pitch = -MathF.Atan2(rise, SlopeLength);
        var slope = PieceFrame.Frame(body, "Slope", new Vector3(0f, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        look.Road(slope, 0f, MathF.Sqrt((SlopeLength * SlopeLength) + (rise * rise)), verges: true, dashed: true);
    }

    // Arrows painted on each lane of the slope, pointing up it.
    private static void Chevrons(LevelLook look, Transform body, float z)
    {
        var pitch = -MathF.Atan2(Rise, SlopeLength);
        var slope = PieceFrame.Frame(body, "Arrows", new Vector3(0f, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        foreach (var x in Lanes.LeftToRight)
        {
            for (var i = 0; i < 3; i++)
            {
                var at = new Vector3(x, 0.01f, 1f + (i * 2.6f));
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    var arm = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 0.7f);
                    look.Solid(slope, "Arrow", look.Cube, look.Gold, at + new Vector3(side * 0.28f, 0.02f, 0f), new Vector3(0.16f, 0.04f, 0.8f), arm);
                }
            }
        }
    }
}
