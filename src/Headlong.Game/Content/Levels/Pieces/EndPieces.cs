using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>The start pad every level begins on and the finishing pieces it ends with.</summary>
/// <remarks>
/// <para>An end piece carries, after its two markers, the finish trigger ("Finish", across all lanes, with the camera
/// targets of the ride as its children) and the three lane-end markers where the bonus rides stand, in the order
/// right lane, middle, left: the lanes of the player and the two bots, in race order (<see cref="Lanes.RaceOrder"/>),
/// so ride i belongs to lane i + 1.</para>
/// <para>The builders are cut by part: the start pad and its camera views (<c>EndPieces.Start.cs</c>), the finish
/// trigger and the ride's camera targets (<c>.Finish.cs</c>) and a lane's pole ride (<c>.Ride.cs</c>); this file lays
/// out the end piece itself.</para>
/// </remarks>
internal static partial class EndPieces
{
    /// <summary>Length of an end piece.</summary>
    public const float EndLength = 28f;

    /// <summary>Distance of the finish line from an end piece's entry.</summary>
    public const float FinishZ = 8f;

    /// <summary>Distance of the bonus rides from an end piece's entry.</summary>
    public const float RidesZ = 18f;

    private static readonly string[] BalloonColors = ["#FF5D8F", "#FFD43B", "#4DABF7", "#69DB7C", "#B197FC"];

    /// <summary>An end piece; the first level's is simpler and softer: a low rounded arch under balloons and no wall of flags.</summary>
    public static Prefab End(LevelLook look, string key, bool firstLevel) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, EndLength));
        var finish = Finish(piece);
        for (var i = 0; i < Lanes.Count; i++)
        {
            var marker = new SceneObject(RideName(i), piece.Root.Transform);
            marker.Transform.LocalPosition = new Vector3(Lanes.RaceOrder[i], 0f, RidesZ);
            var ride = marker.AddComponent<LevelEndPoleDancer>();
            ride.cibikLaneHolder = marker.AddComponent<CibikLaneHolder>();
            Ride(look, ride);
            finish.levelEndVehicles.Add(ride);
        }

        look.Road(piece.Body, 0f, EndLength);
        Checkers(look, piece.Body, FinishZ - 0.5f, 2);
        for (var i = 0; i < Lanes.Count; i++)
        {
            look.Solid(piece.Body, "Ride Pad", look.Cylinder, firstLevel ? look.Of("#FFF3BF") : look.Gold, new Vector3(Lanes.RaceOrder[i], 0.05f, RidesZ), new Vector3(1.7f, 0.1f, 1.7f));
        }

        // A wall at the far end, so nobody runs off past the rides.
        LevelLook.Solidify(look.Box(piece.Body, "End Wall", look.Kerb, new Vector3(0f, 0f, EndLength - 1f), new Vector3(LevelLook.RoadWidth + (2f * LevelLook.KerbWidth), 1.2f, 1f)));

        if (firstLevel)
        {
            SoftArch(look, piece.Props);
            PieceProps.Verges(look, piece.Props, 0f, EndLength, 17);
        }
        else
        {
            look.Arch(piece.Props, "Finish Arch", FinishZ, look.Kerb, look.Dark, 4.5f);
            Checkers(look, piece.Props, FinishZ - 0.4f, 1, 4.5f + 0.8f, 0.82f);
            for (var z = 11f; z < EndLength - 1f; z += 3f)
            {
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    look.Flag(piece.Props, new Vector3(side * 4.8f, -LevelLook.VergeDrop, z), look.Of(BalloonColors[(int)z % BalloonColors.Length]));
                }
            }
        }
    });

    private static void SoftArch(LevelLook look, Transform parent)
    {
        var x = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + 0.4f;
        var arch = new SceneObject("Finish Arch", parent).Transform;
        arch.LocalPosition = new Vector3(0f, 0f, FinishZ);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            look.Solid(arch, "Pillar", look.Cylinder, look.Of("#FFFFFF"), new Vector3(side * x, 1.6f, 0f), new Vector3(0.6f, 3.2f, 0.6f), shadow: true);
        }

        // Balloons in a half circle over the road.
        const int balloons = 13;
        for (var i = 0; i < balloons; i++)
        {
            var angle = MathF.PI * i / (balloons - 1);
            var at = new Vector3(-MathF.Cos(angle) * x, 3.2f + (MathF.Sin(angle) * 1.6f), 0f);
            look.Solid(arch, "Balloon", look.Sphere, look.Of(BalloonColors[i % BalloonColors.Length]), at, new Vector3(0.9f, 1f, 0.9f), shadow: false);
        }
    }

    // A chequered band across the road at z, rows deep, raised to y.
    private static void Checkers(LevelLook look, Transform parent, float z, int rows, float y = 0f, float depth = 0.5f)
    {
        const int columns = 12;
        var width = LevelLook.RoadWidth / columns;
        for (var row = 0; row < rows; row++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = (-LevelLook.RoadWidth / 2f) + ((c + 0.5f) * width);
                var material = (c + row) % 2 == 0 ? look.Line : look.Dark;
                look.Box(parent, "Checker", material, new Vector3(x, y, z + (row * depth / rows)), new Vector3(width, y > 0f ? 0.3f : 0.035f, depth / rows));
            }
        }
    }
}
