using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Input;

/// <summary>Spins its object about the world up axis while the first touch the UI did not take drags sideways, as a turntable would; for showing off a model.</summary>
/// <remarks>
/// The side of the model facing a camera that looks along +z follows the finger: dragging right turns
/// it right (a negative turn about +y). After the finger lifts the spin carries on and dies away when
/// <see cref="Inertia"/> is on. Runs on unscaled time, so it works while the game is paused.
/// </remarks>
public sealed class DragRotate : Behaviour
{
    /// <summary>Default turn per canvas unit dragged: a swipe across the whole 1080-unit width turns the model 270°.</summary>
    public const float DefaultSpeed = 0.25f;

    /// <summary>Default decay rate of the spin after release, per second: the spin falls to 1/e of itself in 1/4 s.</summary>
    public const float DefaultInertiaDecay = 4f;

    // Below this the coasting spin is invisible; stop it rather than creep forever.
    private const float StopBelowDegreesPerSecond = 1f;

    // Time constant of the drag speed the fling starts from.
    private const float VelocitySmoothingSeconds = 0.05f;

    private float angularVelocity;

    /// <summary>Degrees turned per canvas unit of horizontal drag; negative reverses the direction.</summary>
    public float Speed
    {
        get;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The speed must be finite.");
            }

            field = value;
        }
    } = DefaultSpeed;

    /// <summary>Whether the spin coasts on after the finger lifts.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>How fast the coasting spin decays, per second (exponential); larger stops sooner.</summary>
    public float InertiaDecay
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = DefaultInertiaDecay;

    /// <summary>Current spin in degrees per second about world +y (the drag's or the coasting one).</summary>
    public float AngularVelocity => angularVelocity;

    /// <summary>Stops any coasting spin at once.</summary>
    public void StopSpin() => angularVelocity = 0f;

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        var dt = SceneObject.Runtime.Clock.UnscaledDeltaTime;
        var input = SceneObject.Runtime.GetService<TouchInput>();
        if (input is not null && input.TryGetFirstTouchOutsideUi(out var touch) && touch.Phase != TouchPhase.Canceled)
        {
            var degrees = -touch.CanvasDelta.X * Speed;
            Turn(degrees);
            if (touch.IsPressed)
            {
                // Putting a finger on a coasting model catches it.
                angularVelocity = 0f;
                return;
            }

            if (touch.IsHeld)
            {
                // Smoothed, so one still frame just before the finger lifts does not kill the fling.
                if (dt > 0f)
                {
                    var blend = 1f - MathF.Exp(-dt / VelocitySmoothingSeconds);
                    angularVelocity += ((degrees / dt) - angularVelocity) * blend;
                }

                return;
            }
        }

        if (!Inertia)
        {
            angularVelocity = 0f;
            return;
        }

        if (angularVelocity == 0f || dt <= 0f)
        {
            return;
        }

        angularVelocity *= MathF.Exp(-InertiaDecay * dt);
        if (MathF.Abs(angularVelocity) < StopBelowDegreesPerSecond)
        {
            angularVelocity = 0f;
            return;
        }

        Turn(angularVelocity * dt);
    }

    private void Turn(float degrees)
    {
        if (degrees != 0f)
        {
            Transform.RotateAroundWorldAxis(Vector3.UnitY, degrees);
        }
    }
}
