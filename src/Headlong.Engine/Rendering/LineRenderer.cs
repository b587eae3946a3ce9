using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>A flat strip through a list of points, turned to face the camera, with a width along its length and a colour gradient.</summary>
/// <remarks>
/// Points are world positions with <see cref="UseWorldSpace"/> (the default), else local to the object.
/// Width at a point is <see cref="WidthMultiplier"/> × <see cref="WidthCurve"/> at its place along the line (0 first, 1 last);
/// colour is <see cref="ColorGradient"/> there. Defaults: 0.1 m wide, white.
/// </remarks>
public sealed class LineRenderer : Behaviour, IRenderSlot
{
    /// <summary>Width of a line unless set otherwise, in metres.</summary>
    public const float DefaultWidth = 0.1f;

    private Vector3[] positions = new Vector3[2];
    private int count;

    /// <summary>Number of points; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
            {
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            }

            if (value > count)
            {
                Array.Clear(positions, count, value - count);
            }

            count = value;
        }
    }

    /// <summary>The points, in the space <see cref="UseWorldSpace"/> names.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Whether the points are world positions (true) or local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width in metres where <see cref="WidthCurve"/> is 1.</summary>
    public float WidthMultiplier { get; set; } = DefaultWidth;

    /// <summary>Width over the line, 0 first point to 1 last; null is 1 throughout.</summary>
    public Curve? WidthCurve { get; set; }

    /// <summary>Colour over the line, 0 first point to 1 last; white by default.</summary>
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>The material drawn with ("_MainTex" and its scale and offset are honoured); null draws unlit vertex colour.</summary>
    public Material? Material { get; set; }

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return positions[index];
    }

    /// <summary>Moves point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        positions[index] = position;
    }

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Sets a straight taper from <paramref name="start"/> to <paramref name="end"/> metres.</summary>
    public void SetWidths(float start, float end)
    {
        WidthMultiplier = 1f;
        WidthCurve = start == end ? null : Curve.Linear(0f, start, 1f, end);
        if (start == end)
        {
            WidthMultiplier = start;
        }
    }

    /// <summary>Width in metres at <paramref name="t"/> along the line (0…1).</summary>
    public float WidthAt(float t) => WidthMultiplier * (WidthCurve?.Evaluate(t) ?? 1f);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.Runtime).Lines.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Runtime).Lines.Remove(this);
}
