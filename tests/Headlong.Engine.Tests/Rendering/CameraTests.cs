/*
 * Checks the camera's two projections against hand-worked numbers and against each other. Screen
 * coordinates start at the top left with y growing downward, and the third component is depth
 * along the view direction in metres. Every test passes the same portrait screen size.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>World points land where the player sees them, and screen points cast back through them.</summary>
public sealed class CameraTests : RuntimeFixture
{
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// Angles are in degrees, ordered pitch, yaw, roll.
    /// </summary>
    private Camera Cam(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var c = new SceneObject("cam").AddComponent<Camera>();
        c.Transform.Position = position;
        c.Transform.LocalEulerAngles = euler;
        c.FieldOfView = fov;
        return c;
    }

    // At 10 m a 90° view spans ±10 m vertically and ±5.625 m across a 540 × 960 screen.
    [Theory]
    [InlineData(0f, 0f, 10f, 270f, 480f, 10f)]
    [InlineData(0f, 10f, 10f, 270f, 0f, 10f)]
    [InlineData(0f, -10f, 10f, 270f, 960f, 10f)]
    [InlineData(5.625f, 0f, 10f, 540f, 480f, 10f)]
    [InlineData(-2.8125f, 5f, 10f, 135f, 240f, 10f)]
    [InlineData(0f, 0f, -4f, 270f, 480f, -4f)]
    public void World_to_screen_from_the_origin_looking_forward(float x, float y, float z, float sx, float sy, float depth)
    {
        var cam = Cam(Vector3.Zero, Vector3.Zero, fov: 90f);

        // For (-2.8125, 5, 10) the point is half way to the left edge and half way to the top,
        // giving 270 - 135 = 135 and 480 - 240 = 240. A point behind the camera is not rejected;
        // its depth just comes out negative.
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), Screen);

        Assert.Equal(sx, p.X, 0.01f);
        Assert.Equal(sy, p.Y, 0.01f);
        Assert.Equal(depth, p.Z, 0.001f);
    }

    // Yaw +90° turns forward into right in the left-handed world, so a point to the right is dead ahead.
    [Theory]
    [InlineData(90f, 10f, 0f, 0f)]
    [InlineData(-90f, -10f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -10f)]
    public void A_turned_camera_centres_what_it_turned_to(float yaw, float x, float y, float z)
    {
        // The field of view can stay at its default because a point on the view axis lands in the
        // centre at any angle.
        var cam = Cam(new Vector3(0, 0, 0), new Vector3(0, yaw, 0));

        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), Screen);

        Assert.Equal(270f, p.X, 0.01f);
        Assert.Equal(480f, p.Y, 0.01f);
        Assert.Equal(10f, p.Z, 0.001f);
    }

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 700f)]
    public void A_screen_ray_passes_back_through_the_screen_point(float sx, float sy)
    {
        var cam = Cam(new Vector3(1, 6, -8), new Vector3(20, 10, 0));

        var ray = cam.ScreenPointToRay(new Vector2(sx, sy), Screen);
        // Any point along the ray must project to the same pixel, so the 25 m is arbitrary.
        var back = cam.WorldToScreenPoint(ray.GetPoint(25f), Screen);

        Assert.Equal(1f, ray.Direction.Length(), 0.0001f);
        Assert.Equal(sx, back.X, 0.05f);
        Assert.Equal(sy, back.Y, 0.05f);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(cam.NearClip, cam.WorldToScreenPoint(ray.Origin, Screen).Z, 0.001f);
    }
}
