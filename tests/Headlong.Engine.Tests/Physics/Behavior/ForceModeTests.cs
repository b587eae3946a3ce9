using System.Numerics;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Behavior;

/// <summary>Each force mode changes velocity by the right amount within the very next step, not a step late.</summary>
public sealed class ForceModeTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    // A 2 kg, 1 m box: inertia about any face axis is m(1² + 1²)/12 = 1/3 kg·m².
    [Theory]
    [InlineData(ForceMode.Force, false, 10f * 0.02f / 2f)] // F dt / m
    [InlineData(ForceMode.Acceleration, false, 10f * 0.02f)] // a dt
    [InlineData(ForceMode.Impulse, false, 10f / 2f)] // J / m
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    [InlineData(ForceMode.Force, true, 10f * 0.02f * 3f)] // τ dt / I
    [InlineData(ForceMode.Acceleration, true, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, true, 10f * 3f)]
    [InlineData(ForceMode.VelocityChange, true, 10f)]
    public void One_push_changes_the_velocity_by_the_mode_s_amount_in_the_next_step(ForceMode mode, bool torque, float expected)
    {
        var body = scene.Box(Vector3.Zero, mass: 2f);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = 1000f;
        scene.Steps(1);

        if (torque)
        {
            body.AddTorque(new Vector3(0f, 0f, 10f), mode);
        }
        else
        {
            body.AddForce(new Vector3(10f, 0f, 0f), mode);
        }

        scene.Steps(1);
        var change = torque ? body.AngularVelocity.Z : body.Velocity.X;
        Assert.Equal(expected, change, expected * 1e-3f);

        // A continuous push lasts one step only.
        scene.Steps(1);
        Assert.Equal(change, torque ? body.AngularVelocity.Z : body.Velocity.X, expected * 1e-3f);
    }

    public void Dispose() => scene.Dispose();
}
