/*
 * Slides a kinematic box along a floor with a two-second linear tween and checks that a dynamic
 * box in its way is pushed along. The pusher must land on its target and the tween must have
 * ended.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.Tweening;
using Xunit;

namespace Headlong.Engine.Tests.Tweening;

/// <summary>A kinematic rigid body tweened as a physics body moves in physics steps and carries what it pushes.</summary>
public sealed class RigidBodyTweenTests : RuntimeFixture
{
    [Fact]
    public void A_tweened_kinematic_body_reaches_its_end_through_physics_steps_and_pushes_a_box()
    {
        Bodies.Floor();

        var pusher = new SceneObject("pusher");
        pusher.Transform.Position = new Vector3(-3, 0.5f, 0);
        pusher.AddComponent<BoxCollider>();
        var body = pusher.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;

        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(-1.5f, 0.5f, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<RigidBody>().Mass = 1f;

        Frames(10);
        var tween = body.MoveTo(new Vector3(3, 0.5f, 0), 2f).SetEase(Headlong.Engine.Maths.Ease.Linear);
        // At 0.02 s a frame this is 3 s, leaving a second after the tween's end.
        Frames(150);

        Assert.False(tween.IsActive);
        Assert.True(Vector3.Distance(new Vector3(3, 0.5f, 0), body.Position) < 1e-3f, $"pusher at {body.Position}");
        // From its start at x = -1.5 the box must have travelled over 4.9 units, ending ahead of
        // the pusher's centre at 3.
        Assert.True(box.Transform.Position.X > 3.4f, $"box at {box.Transform.Position}");
    }
}
