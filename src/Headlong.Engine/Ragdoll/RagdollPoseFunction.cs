namespace Headlong.Engine.Ragdoll;

/// <summary>Writes the pose of an animation state into <paramref name="pose"/>, which starts as the rest pose.</summary>
/// <remarks>Called once per physics step for the playing state; it must not allocate.</remarks>
public delegate void RagdollPoseFunction(RagdollPose pose, in RagdollPoseInput input);
