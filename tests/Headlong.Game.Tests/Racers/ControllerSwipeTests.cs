/*
 * Checks how `CharControlTest` turns a swipe into a move vector, using a bare object with no racer
 * or body. A scripted finger presses, moves and releases, with a frame run after each, and the
 * resulting `state` is compared with the expected move.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class ControllerSwipeTests : IDisposable
{
    private readonly ControllerScene scene = new();

    // Full lateral speed takes a quarter of the 1080 pixel screen: 270 pixels.
    [Theory]
    [InlineData(0f, 270f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, -135f, 0f, -0.5f, 0f, 1f)]
    [InlineData(0f, 0f, -135f, 0f, 0f, 1.5f)]
    [InlineData(0f, 0f, 135f, 0f, 0f, 1f)]
    [InlineData(0f, 540f, -540f, 0.7071f, 0f, 1.7071f)]
    [InlineData(5f, 270f, 0f, 0f, 0f, 1f)]
    [InlineData(5f, -270f, 0f, -1f, 0f, 1f)]
    [InlineData(-5f, -270f, 0f, 0f, 0f, 1f)]
    public void The_base_routine_steers_by_the_swipe_within_its_bounds(float racerX, float dx, float dy, float x, float y, float z)
    {
        // Forward speed is 1 before the swipe adds to it. A swipe of -135 in y gives z = 1.5,
        // while +135 leaves z at 1, so it cannot slow the racer. For (540, -540) the input (2, 2)
        // is cut to length 1, giving 0.7071 sideways and 1.7071 ahead. At x = 5 a swipe to the
        // right is dropped and one to the left passes; x = -5 mirrors this.
        var c = Swiper(racerX);
        var start = new Vector2(540f, 1200f);
        scene.Touch.Press(0, start);
        // The press gets a frame of its own, so the move that follows is a displacement from a
        // touch already seen.
        scene.Frames(1);
        scene.Touch.Move(0, start + new Vector2(dx, dy));
        scene.Frames(1);

        Assert.True(Vector3.Distance(new Vector3(x, y, z), c.state.move) < 1e-3f, $"moves {c.state.move}");
        Assert.Equal(c.Transform.Position + new Vector3(0f, 0f, 100f), c.state.lookPos);

        scene.Touch.Release(0);
        scene.Frames(1);
        Assert.Equal(Vector3.UnitZ, c.state.move);
    }

    [Fact]
    public void The_base_routine_stands_still_until_the_racer_may_play()
    {
        // `canPlay` holds back the move but not the crouch, which must come through while play is
        // closed.
        var c = Swiper(0f);
        c.canPlay = false;
        c.canCrouch = true;
        scene.Touch.Press(0, new Vector2(540f, 1200f));
        scene.Frames(2);

        Assert.Equal(Vector3.Zero, c.state.move);
        Assert.True(c.state.crouch);
    }

    public void Dispose() => scene.Dispose();

    private CharControlTest Swiper(float x)
    {
        var obj = new SceneObject("Swiper");
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var c = obj.AddComponent<CharControlTest>();
        c.canPlay = true;
        return c;
    }
}
