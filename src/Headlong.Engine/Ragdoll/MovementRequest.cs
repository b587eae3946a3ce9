using System.Numerics;

namespace Headlong.Engine.Ragdoll;

/// <summary>What the driver of a ragdoll asks its <see cref="Locomotion"/> for, read once each physics step.</summary>
/// <remarks>
/// <see cref="Jump"/>, <see cref="PushedBack"/> and <see cref="StopPushBack"/> are one-shot: the step that
/// acts on them clears them in the request the locomotion holds.
/// </remarks>
/// <param name="Move">World direction to run in; its length scales the run speed (1 runs at the tuned speed). Only x and z count.</param>
/// <param name="LookPos">World point to turn and face; null faces the way of <paramref name="Move"/>.</param>
/// <param name="Crouch">Whether to run low, at a reduced speed.</param>
/// <param name="Jump">Leave the ground this step if standing on it.</param>
/// <param name="JumpPower">Upward launch speed in m/s; 0 or less uses the tuned jump height.</param>
/// <param name="AirControl">Share of steering kept in the air, 0 (none) to 1 (as on the ground).</param>
/// <param name="AirSpeed">Launch speed along <paramref name="Move"/> in m/s: launch velocity is Move × AirSpeed + up × JumpPower.</param>
/// <param name="PushedBack">Start a push back toward <paramref name="PushDir"/> × <paramref name="PushBackPow"/>.</param>
/// <param name="PushDir">World direction of the push back.</param>
/// <param name="PushBackPow">Speed of the push back, in m/s along <paramref name="PushDir"/>.</param>
/// <param name="StopPushBack">Cut a push back short where it has got to.</param>
public readonly record struct MovementRequest(
    Vector3 Move = default,
    Vector3? LookPos = null,
    bool Crouch = false,
    bool Jump = false,
    float JumpPower = 0f,
    float AirControl = 0.5f,
    float AirSpeed = 0f,
    bool PushedBack = false,
    Vector3 PushDir = default,
    float PushBackPow = 0f,
    bool StopPushBack = false);
