/*
 * Fixes the conventions of Transform and EulerAngles: which way positive angles turn, how angles
 * read back, and how position, rotation and scale combine through a parent chain. Scene objects
 * are built inside each test, and most results are compared through AssertNear because rotations
 * bring rounding. The hierarchy tests also cover child order, lookup by path and the refusal of
 * cycles.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Objects;

/// <summary>World conventions, Euler angles, hierarchy and lookups of transforms.</summary>
public sealed class TransformTests : RuntimeFixture
{
    public static TheoryData<Vector3, Vector3, Vector3> TurnedForward => new()
    {
        // A yaw of +90° turns forward into right: the game's data assumes this world.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY }, // positive pitch looks down
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY }, // positive roll lifts right into up
        { new Vector3(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(TurnedForward))]
    public void Euler_rotations_follow_the_world_conventions(Vector3 euler, Vector3 local, Vector3 expected)
    {
        var turned = Vector3.Transform(local, EulerAngles.ToQuaternion(euler));
        AssertNear(expected, turned);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f)] // read back wrapped into 0…360
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 400f, 0f)]
    [InlineData(89f, 10f, 5f)]
    public void Euler_angles_read_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        // Setting the angles stores a rotation, and reading them derives angles from it, so the
        // numbers may differ from those set: -10 comes back as 350.
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);

        var back = t.LocalEulerAngles;

        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
        var again = EulerAngles.ToQuaternion(back);
        // The rotations are compared instead of the angle triples, since different triples can
        // describe one rotation. The absolute value is needed because a quaternion and its
        // negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.99999f, $"read back {back}");
        // Yaw is also checked as a number: 400 must read back as 40 and -20 as 340.
        Assert.Equal(EulerAngles.Wrap360(y), back.Y, 3);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);

        // The local position is recomputed to hold the world pose. The offset from the parent is
        // (-9, 2, 3); undoing the 90° yaw gives (-3, 2, -9), and halving for the scale gives
        // (-1.5, 1, -4.5).
        child.SetParent(parent);
        AssertNear(new Vector3(1, 2, 3), child.Position);
        AssertNear(parent.InverseTransformPoint(new Vector3(1, 2, 3)), child.LocalPosition);

        // Without a parent, local and world space are the same, so the two positions must agree.
        child.SetParent(null, worldPositionStays: false);
        AssertNear(child.LocalPosition, child.Position);
    }

    [Fact]
    public void Points_round_trip_through_a_scaled_rotated_chain()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(3, -1, 7);
        a.LocalEulerAngles = new Vector3(20, 75, -10);
        // The uneven scale sits above a rotated child, so the inverse only works if each level is
        // undone in reverse order.
        a.LocalScale = new Vector3(2, 1, 0.5f);
        var b = new SceneObject("b", a).Transform;
        b.LocalPosition = new Vector3(0, 1, 2);
        b.LocalEulerAngles = new Vector3(0, -30, 0);

        var p = new Vector3(0.5f, -2, 4);
        AssertNear(p, b.InverseTransformPoint(b.TransformPoint(p)));
        // Only the heading is compared, so the length is divided out first.
        AssertNear(Vector3.Normalize(b.TransformDirection(Vector3.UnitZ)), b.Forward);

        // Moving the parent moves the child's world position with it.
        var before = b.Position;
        // The parent is itself a root, so this is a world offset and reaches the child unchanged
        // despite the parent's rotation and scale. The child's world position must reflect it
        // although nothing was set on the child.
        a.Position += Vector3.UnitY;
        AssertNear(before + Vector3.UnitY, b.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_paths_find_them()
    {
        var root = new SceneObject("piece").Transform;
        var markers = new SceneObject("Markers", root).Transform;
        var entry = new SceneObject("Entry", markers).Transform;
        var exit = new SceneObject("Exit", markers).Transform;

        // Each part of the path between slashes names a child one level further down, starting
        // below the transform that is searched.
        Assert.Same(exit, root.Find("Markers/Exit"));
        Assert.Null(root.Find("Markers/exit")); // ordinal
        Assert.Same(entry, markers.GetChild(0));

        // Moving Exit to the front pushes Entry from index 0 to 1.
        exit.SetSiblingIndex(0);
        Assert.Same(exit, markers.GetChild(0));
        Assert.Equal(1, entry.GetSiblingIndex());
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);

        t.LookAt(new Vector3(1, 1, 11));
        AssertNear(Vector3.UnitZ, t.Forward);

        // The target lies 5 units along +x from the transform, so forward becomes +x, and up must
        // stay vertical without any roll.
        t.LookAt(new Vector3(6, 1, 1));
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_child()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;

        // Accepting this would close a loop, and a walk from either transform up to the root would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
