/*
 * Boards a racer on a RailRide, detaches it and follows what happens to the parts listed in
 * destroyTransforms. One test counts the frames of delay, then compares the shrinking scale with a
 * sequence computed from the same constants; the other shows that both the setting and a listed
 * part are needed. Settings go in through the configure callback because they are read when the
 * ride is created.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>A contraption that vanishes after its ride: the delay, the shrink at frame ends and the destruction.</summary>
public sealed class BaseVanishTests : IDisposable
{
    private static readonly Vector3 RideAt = new(0f, 2.5f, 0f);
    private static readonly Vector3 SnapAt = new(0f, 1.7f, 0f);

    private readonly ContraptionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_parts_gather_under_the_road_after_the_delay_and_shrink_away_in_seven_frames_then_the_contraption_is_gone()
    {
        Transform? part = null;
        var ride = Board(r =>
        {
            r.vanishOnDetach = true;
            part = new SceneObject("Wheel", r.Transform).Transform;
            part.LocalPosition = new Vector3(0f, 0.5f, 0f);
            r.destroyTransforms.Add(part);
        });
        // Taken before the detach, so its liveness can still be checked once the ride is
        // destroyed.
        var rideObject = ride.SceneObject;

        ride.DetachRacer();
        var parent = ride.destroyParent!;
        Assert.Equal(TimingVehicle.DestroyParentName, parent.Name);
        Assert.Same(scene.Level._levelRoadParent, parent.Transform.Parent);

        // Held together for the delay: 0.5 s is 30 frames.
        var waited = 0;
        // The cap of 60 frames turns a part that never moves into a failed assertion instead of an
        // endless loop.
        while (!ReferenceEquals(part!.Parent, parent.Transform) && waited < 60)
        {
            scene.Frames(1);
            waited++;
        }

        Assert.Equal(30, waited);

        // The first shrink falls in the same frame as the gathering, so this reading is already
        // 0.97.
        var scales = new List<float> { parent.Transform.LocalScale.X };
        while (EngineObject.IsAlive(rideObject) && scales.Count < 20)
        {
            scene.Frames(1);
            if (EngineObject.IsAlive(parent))
            {
                scales.Add(parent.Transform.LocalScale.X);
            }
        }

        var expected = new List<float>();
        for (var s = 1f; s > TimingVehicle.VanishEndScale;)
        {
            // Multiplies s by (s - step): 1 gives 0.97, then 0.97 * 0.94 gives 0.9118, so the
            // shrinking speeds up.
            s *= s - TimingVehicle.VanishStep;
            expected.Add(s);
        }

        Assert.Equal(7, expected.Count);
        Assert.Equal(0.97f, scales[0], 1e-5f);
        Assert.Equal(expected.Take(scales.Count), scales, new Close());
        Assert.False(EngineObject.IsAlive(rideObject));
        Assert.False(EngineObject.IsAlive(parent));
        // The seventh scale is never read, because the parent is gone when that frame ends, which
        // leaves six readings.
        Assert.Equal(expected.Count, scales.Count + 1);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_parts_or_without_the_setting_nothing_vanishes(bool vanish, bool withPart)
    {
        var ride = Board(r =>
        {
            r.vanishOnDetach = vanish;
            if (withPart)
            {
                r.destroyTransforms.Add(new SceneObject("Wheel", r.Transform).Transform);
            }
        });

        ride.DetachRacer();
        // Runs 120 frames, well past the 30 of delay and 7 of shrinking.
        scene.Seconds(2f);

        Assert.True(EngineObject.IsAlive(ride.SceneObject));
        Assert.Null(ride.destroyParent);
    }

    private RailRide Board(Action<RailRide> configure)
    {
        var racer = scene.AddRacer();
        var ride = scene.AddRail(RideAt, SnapAt, configure: configure);
        scene.Frames(1);
        scene.PutHeadInto(racer, SnapAt);
        Assert.True(ride.isControlling);
        return ride;
    }

    private sealed class Close : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance must share a hash code, which a constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
