/*
 * Tests tweens that follow a path, and tweens that drive a kinematic body. xUnit builds a new
 * instance of the class for each test case, so each case has its own runtime, disposed afterwards.
 * The path tests compare positions or facing at chosen times, while the body test counts moves
 * through KinematicBodyStub.
 */
using Headlong.Engine.Maths;
using Xunit;
using System.Numerics;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.Tests.Tweening;

public sealed class PathTweenTests : IDisposable
{
    private readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1.5f, 1.5f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(7f, 3f, 4f)]
    public void A_linear_path_is_travelled_at_constant_speed_from_where_the_mover_stood(float seconds, float x, float y)
    {
        var t = f.NewTransform();
        // The mover's own position at the origin is the start of the path, so the legs are 3 and 4
        // long and 7 seconds means one unit a second. After 5 seconds it is 2 units up the second
        // leg, at (3, 2).
        t.PathTo([new Vector3(3f, 0f, 0f), new Vector3(3f, 4f, 0f)], 7f).SetEase(Ease.Linear);

        f.Run(seconds);

        Assert.Equal(x, t.Position.X, 1e-4f);
        Assert.Equal(y, t.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_curved_path_covers_equal_distances_in_equal_times_and_ends_on_its_last_point()
    {
        var t = f.NewTransform();
        Vector3[] points = [new(4f, 0f, 1f), new(5f, 0f, 6f), new(0f, 0f, 8f)];
        t.PathTo(points, 2f, PathType.CatmullRom).SetEase(Ease.Linear);

        var steps = new List<float>();
        var previous = t.Position;
        // Sixteen frames of 0.125 s cover the two seconds exactly, so the last position is the end
        // of the path.
        for (var i = 0; i < 16; i++)
        {
            f.Run(0.125f);
            steps.Add(Vector3.Distance(previous, t.Position));
            previous = t.Position;
        }

        var mean = steps.Average();
        Assert.All(steps, d => Assert.InRange(d, mean * 0.97f, mean * 1.03f));
        Assert.Equal(points[^1], t.Position);
    }

    [Fact]
    public void A_path_mover_looking_ahead_faces_its_way_of_travel_both_ways_of_a_yoyo()
    {
        var t = f.NewTransform();
        t.PathTo([new Vector3(10f, 0f, 0f)], 1f).SetEase(Ease.Linear).SetLookAhead().SetLoops(2, LoopType.Yoyo);

        f.Run(0.5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-4f);
        // This brings the time to 1.5 s, halfway through the second loop, where the mover travels
        // back towards −x.
        f.Run(1f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.Forward) < 1e-4f);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("rotate")]
    [InlineData("path")]
    public void Body_tweens_move_only_inside_physics_steps_even_when_asked_for_frames(string kind)
    {
        var body = new KinematicBodyStub(f.Runtime);
        var tween = kind switch
        {
            "move" => body.MoveTo(new Vector3(1f, 2f, 3f), 1f),
            "rotate" => body.RotateTo(new Vector3(0f, 90f, 0f), 1f),
            _ => body.PathTo([new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 3f)], 1f, PathType.CatmullRom),
        };
        tween.SetUpdate(UpdateKind.Frame);

        // Ninety frames cover 1.5 s, but the tween ends after 1 s, which is 50 physics steps of
        // 0.02 s. One move per frame would give about 60 and miss the range below.
        f.Run(1.5f, 1f / 60f);

        Assert.Equal(0, body.MovesOutsidePhysics);
        Assert.InRange(body.Moves, 50, 51); // one per step up to the end
        if (kind == "rotate")
        {
            Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), body.Rotation) > 0.99999f);
        }
        else
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), body.Position);
        }
    }
}
