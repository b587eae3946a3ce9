/*
 * Builds each rotating piece from its registered prefab and measures the result in place, without
 * stepping the simulation. The constructor sets up a runtime, the prefabs and the holder, and
 * xUnit creates a new instance per case, so no piece sees another's state. The single theory walks
 * from the piece's ends to its lanes, then to each lane's gap, release point and attach points,
 * with Release hiding where each contraption type keeps its release transform.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;
using Xunit;
using static Headlong.Game.Tests.Fixtures.PieceShape;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The rotating pieces as built: markers and roads like every piece, a contraption per lane whose attach points pass head height over the near road, and a release point over the far road.</summary>
/// <remarks>Pieces are built under an inactive holder, so only their shape is tested.</remarks>
public sealed class RotatingPieceShapeTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly Dictionary<string, Prefab> prefabs;
    private readonly Transform holder;

    public RotatingPieceShapeTests()
    {
        // InactiveHolder takes no runtime argument, so this one has to be current before the
        // holder is made.
        runtime.MakeCurrent();
        prefabs = TrackPieceSet.Registered(runtime);
        holder = InactiveHolder();
    }

    /// <summary>
    /// Keys come straight from the game's list, so a piece added there is tested here without an
    /// edit.
    /// </summary>
    public static TheoryData<string> Keys => [.. PieceKeys.Rotating];

    public void Dispose() => runtime.Dispose();

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_lane_has_its_contraption_meeting_the_head_over_the_near_road_and_letting_go_over_the_far_road(string key)
    {
        Assert.True(AssetCatalog.For(runtime).IsRegistered(new AssetKey(key)));
        var piece = SceneObject.Instantiate(prefabs[key], holder);
        Assert.Equal("Exit", piece.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal("Entry", piece.Transform.GetChild(1).SceneObject.Name);
        var colliders = Colliders(piece);
        Assert.All(colliders.Where(c => !c.IsTrigger), c => Assert.Equal(GameLayers.Ground, c.SceneObject.Layer)); // nothing on the contraptions blocks a racer

        var exitZ = piece.Transform.GetChild(0).Position.Z;
        var nearEdge = RotatingPieces.RunUp;
        var farEdge = RotatingPieces.RunUp + RotatingPieces.GapLength;
        var anchor = piece.Transform.Find(GapPieces.AnchorName)!;
        var vehicles = new List<TimingVehicle>();
        // Everything under the holder is inactive, so a search without includeInactive would miss
        // the contraptions.
        piece.GetComponentsInChildren(vehicles, includeInactive: true);
        Assert.Equal(3, vehicles.Count);
        // The order matters as well as the positions; rounding absorbs float noise, since the
        // sequences are compared exactly.
        Assert.Equal(Lanes.RaceOrder, vehicles.Select(v => MathF.Round(v.Transform.Position.X, 3)));
        foreach (var vehicle in vehicles)
        {
            var lane = vehicle.Transform.Position.X;
            Assert.Same(anchor, vehicle.Transform.Parent);
            Assert.True(OnGround(colliders, new Vector3(lane, -0.05f, 0.5f)) && OnGround(colliders, new Vector3(lane, -0.05f, exitZ - 0.5f)), $"lane {lane} has no road at the piece's ends");
            // Sampling starts 0.1 past the near edge so that the road's own end face is not taken
            // for road over the gap.
            for (var z = nearEdge + 0.1f; z < farEdge; z += 0.25f)
            {
                Assert.False(OnGround(colliders, new Vector3(lane, -0.05f, z)), $"lane {lane} has road over the gap at {z}");
                Assert.Contains(colliders, c => c.IsTrigger && c.SceneObject.Layer == GameLayers.Water && Inside(c, new Vector3(lane, -4f, z)));
            }

            var body = vehicle.vehicleRb!;
            Assert.Equal(BodyType.Kinematic, body.BodyType);
            var release = Release(vehicle);
            Assert.Equal(RotatingPieces.HeadHeight, release.Y, 3);
            Assert.InRange(release.Z, farEdge + 0.5f, exitZ - 1f);

            // The catch mirrors the release about the gap's middle: over the near road, and on the attach points' path.
            var meet = new Vector3(lane, release.Y, (2f * anchor.Position.Z) - release.Z);
            // With the anchor at the gap's middle, a release 0.5 past the far edge mirrors to 0.5
            // before the near edge, hence the upper bound.
            Assert.InRange(meet.Z, 1f, nearEdge - 0.5f);
            var snaps = new List<TimingSnap>();
            vehicle.SceneObject.GetComponentsInChildren(snaps, includeInactive: true);
            // Without this, the loop below would pass on a contraption with no attach points.
            Assert.NotEmpty(snaps);
            foreach (var snap in snaps)
            {
                Assert.True(snap.GetComponent<Collider>() is { IsTrigger: true });
                Assert.NotNull(snap.jointTransform!.SceneObject.GetComponent<Joint>());
                // Turning keeps a joint's distance from the body, so an equal radius puts the
                // catch on its path whatever angle it was built at.
                Assert.Equal(Vector3.Distance(body.Position, meet), Vector3.Distance(body.Position, snap.jointTransform.Position), 1);
                Assert.Equal(lane, snap.Transform.Position.X, 3);
            }
        }
    }

    /// <summary>
    /// An unlisted contraption type throws, so a new one needs its own arm here.
    /// </summary>
    private static Vector3 Release(TimingVehicle vehicle) => vehicle switch
    {
        TimingDonmeDolap wheel => wheel._fireTransdorm!.Position,
        TimingDonmeDolapColored wheel => wheel._fireTransdorm!.Position,
        TimingSwing swing => swing.fireTransform1!.Position,
        _ => throw new InvalidOperationException(vehicle.GetType().Name),
    };
}
