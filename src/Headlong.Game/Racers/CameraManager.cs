using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>The race camera rig: each physics step it chases a follow target and looks at a look target; everything else only tells it what to follow.</summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public Transform? _target;
    public float _followSpeed = 6f;

    /// <summary>Heading that turns the follow offset, degrees; the player's controller writes its lane's heading here.</summary>
    public float offsetY = 0.5f;

    public Vector3 camRotationEuler;
    public Transform? lerpTargetTransform;
    public Transform? _camParemt;
    public Transform? _camAnchor;
    public Vector3 overrideRot;
    public Transform? _camAnchor2;
    public Vector3 FinalOffset;
    public Routine camSpeedCo;
    public bool isRotFixed;
    public bool isOverridingRot;
    public float start;

    /// <summary>Follows <paramref name="newLerpTarget"/> at <paramref name="offset"/> looking at <paramref name="newLookTarget"/>; a negative speed keeps the chase rate.</summary>
    public void ChangeLerpTargetTransform(Transform? newLerpTarget, Transform? newLookTarget, Vector3 offset, float newSpeedMultiplier, bool isFixed)
    {
    }

    /// <summary>As <see cref="ChangeLerpTargetTransform"/> in follow mode, and <paramref name="tr1"/> rises with <paramref name="tr2"/> by the fraction <paramref name="multi"/>.</summary>
    public void ChangeLerpTargetTransformTargetY(Transform? newLerpTarget, Transform? newLookTarget, Vector3 offset, Transform? tr1, Transform? tr2, float newSpeedMultiplier, float multi)
    {
    }

    /// <summary>Holds the rig at <see cref="overrideRot"/> (true) or lets it turn (false).</summary>
    public void StartStopOverridingRot(bool shouldStartOverriding) => isOverridingRot = shouldStartOverriding;
}
