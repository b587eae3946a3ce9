using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Contraptions;

/// <summary>A bridge whose deck segments materialise around the racers on it: full size near each racer, shrinking away in front and behind, hidden further off.</summary>
/// <remarks>
/// <para>Racer bodies (on the tuning's ragdoll layers) entering the trigger are tracked; each frame their distance
/// along the bridge, led by <see cref="distanceUpdateOffset"/>, is smoothed and every segment is sized by the
/// nearest one. A body that leaves is dropped 1.5 s later. When no body is tracked the segments keep their last
/// state.</para>
/// <para>A body is only ever scheduled for removal once: <see cref="MakeExit"/> is never emptied, so a body that
/// leaves, is dropped and comes back stays tracked for the rest of the bridge's life.</para>
/// </remarks>
public sealed class AnimatedBridgeScript : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Seconds between a body leaving the trigger and its being dropped.</summary>
    public const float RemoveDelay = 1.5f;

    // Room for every body of three racers, so the lists never grow while they cross.
    private const int TrackedBodies = 48;

    /// <summary>The trigger resized at start to cover the bridge; the one on the same object when not set.</summary>
    public BoxCollider? playerTrigger;

    /// <summary>At least one body is being tracked.</summary>
    public bool bridgeActive;

    /// <summary>Start of the bridge; its forward axis is the bridge's axis. Set by the piece.</summary>
    public Transform? startTransform;

    /// <summary>Tracked bodies, in the order they came.</summary>
    public List<Transform> targetTransforms = new(TrackedBodies);

    /// <summary>Per-frame blend factor of each tracked distance toward its body.</summary>
    public float distanceUpdateSmoothness = 0.125f;

    /// <summary>How far ahead of each body, along the axis, its tracked distance aims.</summary>
    public float distanceUpdateOffset = 3f;

    /// <summary>Smoothed axis distance of each tracked body, in the order of <see cref="targetTransforms"/>.</summary>
    public List<float> targetDistances = new(TrackedBodies);

    /// <summary>Unit axis of the bridge, taken from <see cref="startTransform"/> at start.</summary>
    public Vector3 bridgeAxis;

    /// <summary>Number of segments made at start.</summary>
    public int segmentCount = 10;

    /// <summary>The template each segment is made from. Set by the piece.</summary>
    public Prefab? bridgeSegment;

    /// <summary>Subtracted from each segment's position.</summary>
    public Vector3 pivotOffset;

    /// <summary>The segments, in order along the axis.</summary>
    public List<Transform> Segments = [];

    /// <summary>Length over which segments shrink away in front of a body.</summary>
    public float featherDistance = 4f;

    /// <summary>Length over which segments shrink away behind a body.</summary>
    public float backFeatherDistance = 4f;

    /// <summary>Half-length of the full-size zone around a tracked distance.</summary>
    public float targetMargin = 2f;

    /// <summary>Axes along which a segment shrinks.</summary>
    public Vector3 scaleVector = new(1f, 0f, 1f);

    /// <summary>Spacing of the segments along the axis.</summary>
    public float segmentWidth = 2f;

    /// <summary>The least a shown segment shrinks by; a segment that would shrink by 1 − this or more is hidden.</summary>
    public float segmentMinSize = 0.05f;

    /// <summary>Bodies whose removal has been scheduled; made at start and never emptied.</summary>
    public List<Transform>? MakeExit;

    private readonly Action<object?> drop;
    private Vector3 startPosition;

    /// <summary>Makes the bridge with its delayed drop, kept for its life so a body leaving allocates nothing.</summary>
    public AnimatedBridgeScript() => drop = Drop;

    /// <summary>Tracks <paramref name="node"/> from its current axis distance (no lead yet), unless it is tracked already.</summary>
    public void AddTarget(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (targetTransforms.Contains(node))
        {
            return;
        }

        targetTransforms.Add(node);
        targetDistances.Add(AxisDistance(node.Position));
        bridgeActive = true;
    }

    /// <summary>Schedules <paramref name="node"/> to be dropped in <see cref="RemoveDelay"/> seconds; a node scheduled once is never scheduled again.</summary>
    public void RemoveTarget(Transform node)
    {
        ArgumentNullException.ThrowIfNull(node);
        MakeExit ??= [];
        if (MakeExit.Contains(node))
        {
            return;
        }

        MakeExit.Add(node);
        CallLater(RemoveDelay, drop, node);
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (IsRacerBody(other))
        {
            AddTarget(other.Transform);
        }
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other)
    {
        if (IsRacerBody(other))
        {
            RemoveTarget(other.Transform);
        }
    }

    protected override void OnStart()
    {
        MakeExit = new(TrackedBodies);
        playerTrigger ??= GetComponent<BoxCollider>();
        var start = startTransform ?? Transform;
        startPosition = start.Position;
        bridgeAxis = start.Forward;

        var far = -(featherDistance + targetMargin + 1f);
        targetDistances.Clear();
        for (var i = 0; i < targetTransforms.Count; i++)
        {
            targetDistances.Add(far);
        }

        if (playerTrigger != null)
        {
            var length = segmentWidth * segmentCount;
            var size = playerTrigger.Size;
            var centre = playerTrigger.Center;
            playerTrigger.Size = new Vector3(size.X, size.Y, length + (2f * (featherDistance + targetMargin)));
            playerTrigger.Center = new Vector3(centre.X, centre.Y, (length * 0.5f) - distanceUpdateOffset);
        }

        if (bridgeSegment is not null)
        {
            for (var i = 0; i < segmentCount; i++)
            {
                var at = startPosition + (bridgeAxis * (0.5f + (i * segmentWidth))) - pivotOffset;
                Segments.Add(SceneObject.Instantiate(bridgeSegment, Transform, at, start.Rotation).Transform);
            }
        }

        SizeSegments();
    }

    protected override void OnFrame()
    {
        if (!bridgeActive)
        {
            return;
        }

        for (var i = 0; i < targetTransforms.Count; i++)
        {
            var node = targetTransforms[i];
            if (node == null)
            {
                continue;
            }

            var goal = AxisDistance(node.Position) + distanceUpdateOffset;
            targetDistances[i] += (goal - targetDistances[i]) * distanceUpdateSmoothness;
        }

        SizeSegments();
    }

    /// <summary>How far along the axis from the start <paramref name="point"/> lies.</summary>
    internal float AxisDistance(Vector3 point) => Vector3.Dot(point - startPosition, bridgeAxis);

    /// <summary>The shrink fraction of a segment at axis distance <paramref name="segmentDistance"/>: 0 at full size, 1 fully away.</summary>
    internal float LerpIndex(float segmentDistance)
    {
        var a = MathF.Max(featherDistance, backFeatherDistance) + targetMargin;
        for (var i = 0; i < targetDistances.Count; i++)
        {
            var candidate = targetDistances[i] - segmentDistance;
            if (MathF.Abs(candidate) < targetMargin)
            {
                a = candidate;
                break;
            }

            if (MathF.Abs(candidate) < MathF.Abs(a))
            {
                a = candidate;
            }
        }

        var feather = a > 0f ? backFeatherDistance : featherDistance;
        return Math.Clamp((MathF.Abs(a) - targetMargin) / feather, 0f, 1f);
    }

    private void SizeSegments()
    {
        for (var i = 0; i < Segments.Count; i++)
        {
            var segment = Segments[i];
            if (segment == null)
            {
                continue;
            }

            var f = LerpIndex(AxisDistance(segment.Position));
            if (f >= 1f - segmentMinSize)
            {
                if (segment.SceneObject.ActiveSelf)
                {
                    segment.SceneObject.SetActive(false);
                }

                continue;
            }

            if (!segment.SceneObject.ActiveSelf)
            {
                segment.SceneObject.SetActive(true);
            }

            var scale = Vector3.One - (Math.Clamp(f, segmentMinSize, 1f) * scaleVector);
            if (segment.LocalScale != scale)
            {
                segment.LocalScale = scale;
            }
        }
    }

    private void Drop(object? state)
    {
        var node = (Transform)state!;
        var index = targetTransforms.IndexOf(node);
        if (index >= 0)
        {
            targetTransforms.RemoveAt(index);
            targetDistances.RemoveAt(index);
        }

        if (targetTransforms.Count == 0)
        {
            bridgeActive = false;
        }
    }

    private static bool IsRacerBody(Collider other)
    {
        if (other == null)
        {
            return false;
        }

        var mask = TimingGameControl.I is { } tuning ? tuning.ragdollLayer : GameLayers.MaskOf(GameLayers.Ragdoll);
        return GameLayers.InMask(mask, other.SceneObject.Layer);
    }
}
