using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Slowest animation speed multiplier <see cref="SetAnimSpeed"/> allows.</summary>
    public const float MinAnimSpeed = 0.1f;

    /// <summary>Fastest animation speed multiplier <see cref="SetAnimSpeed"/> allows.</summary>
    public const float MaxAnimSpeed = 4f;

    private readonly PropertyBlock colorBlock = new();

    /// <summary>Stops every body of the ragdoll.</summary>
    public void SetRagdollVelocityZero()
    {
        foreach (var body in ragdollBodies)
        {
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Sets the animation speed multiplier, clamped to <see cref="MinAnimSpeed"/> … <see cref="MaxAnimSpeed"/>.</summary>
    public void SetAnimSpeed(float newSpeed)
    {
        if (animationController is not null && !float.IsNaN(newSpeed))
        {
            animationController.Speed = Math.Clamp(newSpeed, MinAnimSpeed, MaxAnimSpeed);
        }
    }

    /// <summary>The animation speed multiplier.</summary>
    public float GetAnimSpeed() => animationController?.Speed ?? 1f;

    /// <summary>Colours the look's secondary renderer ("_Color") through its own property block, leaving the shared material alone.</summary>
    public void ChangeMaterialColor(Color newColor)
    {
        if (currentCustomizable?.secondaryMeshRenderer is not { } renderer)
        {
            return;
        }

        renderer.GetPropertyBlock(colorBlock);
        colorBlock.SetColor(ShaderProperty.Color, newColor);
        renderer.SetPropertyBlock(colorBlock);
    }

    /// <summary>Switches the ragdoll to kinematic mode: it holds still where it is put, as racers wait before the countdown.</summary>
    public void SetRagdollKinematic()
    {
        if (ragdollController is not null)
        {
            ragdollController.Mode = RagdollMode.Kinematic;
        }
    }

    /// <summary>Switches the ragdoll to alive mode standing on its feet, as a shown bot and the player at the countdown are.</summary>
    /// <remarks>Leaving kinematic mode would otherwise start the body lying down and getting up.</remarks>
    public void SetRagdollActive()
    {
        if (ragdollController is null)
        {
            return;
        }

        ragdollController.Mode = RagdollMode.Alive;
        ragdollController.Balance.State = BalanceState.Normal;
    }
}
