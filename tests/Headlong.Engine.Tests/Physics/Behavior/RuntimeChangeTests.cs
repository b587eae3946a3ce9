using System.Numerics;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Behavior;

/// <summary>Changing a live body's shape or scale rebuilds it in place, and it settles on its new size.</summary>
public sealed class RuntimeChangeTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData("size", 0.25f)] // a 0.5 m box rests with its centre at 0.25
    [InlineData("scale", 0.25f)]
    [InlineData("centre", -0.5f)] // the box raised a metre on its node: the node sinks below the floor top
    [InlineData("mass", 0.5f)] // mass alone changes nothing about where it rests
    public void A_resting_box_changed_while_running_settles_to_its_new_shape(string change, float expectedHeight)
    {
        scene.Floor();
        var box = scene.Box(new Vector3(0f, 0.5f, 0f));
        scene.Steps(30);
        var collider = box.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "size":
                collider.Size = new Vector3(0.5f);
                break;
            case "scale":
                box.Transform.LocalScale = new Vector3(0.5f);
                break;
            case "centre":
                collider.Center = new Vector3(0f, 1f, 0f);
                break;
            default:
                box.Mass = 40f;
                break;
        }

        scene.Steps(100);

        Assert.Equal(expectedHeight, box.Position.Y, 0.02f);
        Assert.Equal(change == "mass" ? 40f : 1f, box.Mass);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    public void Dispose() => scene.Dispose();
}
