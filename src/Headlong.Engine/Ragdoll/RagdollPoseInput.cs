namespace Headlong.Engine.Ragdoll;

/// <summary>What a pose function is told each step.</summary>
/// <param name="Time">Seconds since the state began, scaled by the animation speed.</param>
/// <param name="Cycle">Gait cycles run so far (the fraction is the phase), scaled by the animation speed.</param>
/// <param name="Speed">Ground speed of the body, in m/s.</param>
/// <param name="Crouch">Whether the body is crouching.</param>
/// <param name="Progress">Share of the way through getting up, 0 … 1; 0 in other states.</param>
public readonly record struct RagdollPoseInput(float Time, float Cycle, float Speed, bool Crouch, float Progress);
