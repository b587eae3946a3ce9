using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Platform;

/// <summary>Shakes the camera object it sits on, without disturbing the code that moves the camera.</summary>
/// <remarks>
/// <para>The offset is on the transform only while the frame is drawn. After every behaviour's late-frame
/// hook (where the camera follows its target) a <see cref="LoopPhase.LateFrame"/> system steps the shake
/// and adds the offset to the pose the camera code left; drawing sees the shaken camera; then early in
/// <see cref="LoopPhase.FrameEnd"/> the exact pose from before the shake is put back. Follow code that
/// smooths from the camera's current position therefore never reads a shaken pose and the shake never
/// leaks into it. If anything moved the camera after the shake was added (a teleport at the end of the
/// frame) that new pose is kept: only a pose the shaker itself wrote is undone.</para>
/// <para>Both offsets are in the camera's own axes: the position offset along them, the rotation offset as
/// Euler degrees about them. Posted callbacks, which run first in a frame, see the unshaken pose too.</para>
/// </remarks>
public sealed class CameraShaker : Behaviour
{
    /// <summary>Order among <see cref="LoopPhase.LateFrame"/> systems: after the others (late tweens), right before drawing.</summary>
    public const int ApplyOrder = 1000;

    /// <summary>Order among <see cref="LoopPhase.FrameEnd"/> systems, where the pose from before the shake is put back.</summary>
    /// <remarks>
    /// It ties with the scene switches' order, and equal orders run in the order they were added: a shaker enabled
    /// after the first asynchronous scene load was asked for (the usual case) puts the pose back just after a switch,
    /// not before. A camera in the scene being left is put back by its own disable step anyway; only a camera kept
    /// across scenes is still shaken while the next scene is built.
    /// </remarks>
    public const int RestoreOrder = -1000;

    /// <summary>Seed of the shake a new shaker starts with.</summary>
    public const int DefaultSeed = 1;

    private Action? apply;
    private Action? restore;
    private object? applyToken;
    private object? restoreToken;
    private bool applied;
    private Vector3 restPosition;
    private Quaternion restRotation;
    private Vector3 shakenPosition;
    private Quaternion shakenRotation;

    /// <summary>The shakes this shaker applies; replace it with a differently seeded one for a repeatable run.</summary>
    public CameraShake Shakes
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            field = value;
        }
    } = new(DefaultSeed);

    /// <summary>Whether the shake runs on real time (on through pauses and slow motion) instead of game time; false unless set.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Starts a held shake on <see cref="Shakes"/>; see <see cref="CameraShake.Shake"/>.</summary>
    public ShakeInstance Shake(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        Shakes.Shake(magnitude, roughness, fadeInTime, fadeOutTime);

    /// <summary>Starts a one-shot shake nobody holds on <see cref="Shakes"/>; see <see cref="CameraShake.ShakeOnceUnheld"/>.</summary>
    public void ShakeOnceUnheld(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        Shakes.ShakeOnceUnheld(magnitude, roughness, fadeInTime, fadeOutTime);

    /// <summary>Starts a one-shot shake on <see cref="Shakes"/>; see <see cref="CameraShake.ShakeOnce"/>.</summary>
    public ShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime) =>
        Shakes.ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        apply ??= Apply;
        restore ??= Restore;
        var runtime = SceneObject.Runtime;
        applyToken = runtime.AddSystem(LoopPhase.LateFrame, ApplyOrder, apply);
        restoreToken = runtime.AddSystem(LoopPhase.FrameEnd, RestoreOrder, restore);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Restore();
        var runtime = SceneObject.Runtime;
        if (applyToken is not null)
        {
            runtime.RemoveSystem(applyToken);
            applyToken = null;
        }

        if (restoreToken is not null)
        {
            runtime.RemoveSystem(restoreToken);
            restoreToken = null;
        }
    }

    private void Apply()
    {
        var clock = SceneObject.Runtime.Clock;
        var shakes = Shakes;
        shakes.Update(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        if (shakes.ActiveCount == 0)
        {
            return;
        }

        var t = Transform;
        restPosition = t.LocalPosition;
        restRotation = t.LocalRotation;
        t.LocalPosition = restPosition + Vector3.Transform(shakes.PositionOffset, restRotation);
        t.LocalRotation = restRotation * EulerAngles.ToQuaternion(shakes.RotationOffset);

        // Read back what the transform stored (it normalises rotations) to recognise our own pose later.
        shakenPosition = t.LocalPosition;
        shakenRotation = t.LocalRotation;
        applied = true;
    }

    private void Restore()
    {
        if (!applied)
        {
            return;
        }

        applied = false;
        var t = Transform;
        if (t.LocalPosition == shakenPosition)
        {
            t.LocalPosition = restPosition;
        }

        if (t.LocalRotation == shakenRotation)
        {
            t.LocalRotation = restRotation;
        }
    }
}
