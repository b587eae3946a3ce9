using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>A fading ribbon left behind a moving object: a point is dropped whenever it has moved far enough, and each lives <see cref="Time"/> seconds.</summary>
/// <remarks>
/// <para>Runs on the loop's scaled clock after the frame hooks, so it follows whatever moved the object this frame.
/// While <see cref="Emitting"/>, the ribbon reaches the object's current position. Width and colour are taken
/// along the ribbon by age: 0 at the object, 1 at the oldest end.</para>
/// <para>Defaults: 1 s, a point every 0.1 m, 0.3 m wide, white. A pooled object teleported to a new place should
/// call <see cref="Clear"/>, or it streaks across the gap.</para>
/// <para>Called a ribbon, not a trail: trails are things the game's shop sells, and engine names keep clear of game words.</para>
/// </remarks>
public sealed class RibbonRenderer : Behaviour, IRenderSlot
{
    /// <summary>Seconds a point lives unless set otherwise.</summary>
    public const float DefaultTime = 1f;

    /// <summary>Distance the object moves before another point is left, unless set otherwise, in metres.</summary>
    public const float DefaultMinVertexDistance = 0.1f;

    /// <summary>Width unless set otherwise, in metres.</summary>
    public const float DefaultWidth = 0.3f;

    private Vector3[] positions = new Vector3[32];
    private float[] births = new float[32];
    private int head;
    private int count;
    private Vector3 current;

    /// <summary>Seconds each point lives; more than 0.</summary>
    public float Time
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            field = value;
        }
    } = DefaultTime;

    /// <summary>Metres the object moves before another point is left; not negative.</summary>
    public float MinVertexDistance
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = DefaultMinVertexDistance;

    /// <summary>Width in metres where <see cref="WidthCurve"/> is 1.</summary>
    public float WidthMultiplier { get; set; } = DefaultWidth;

    /// <summary>Width by age, 0 at the object to 1 at the oldest end; null is 1 throughout.</summary>
    public Curve? WidthCurve { get; set; }

    /// <summary>Colour by age, 0 at the object to 1 at the oldest end; white by default.</summary>
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>Whether new points are left; points already left fade out either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The material drawn with; null draws unlit vertex colour.</summary>
    public Material? Material { get; set; }

    /// <summary>Number of points, the object's current position included while emitting.</summary>
    public int PointCount => count + (Emitting && count > 0 ? 1 : 0);

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>Removes every point at once.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
    }

    /// <summary>Point <paramref name="index"/>, newest (the object, while emitting) first.</summary>
    public RibbonPoint GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PointCount);
        var now = SceneObject.Runtime.Clock.Time;
        if (Emitting)
        {
            if (index == 0)
            {
                return new RibbonPoint(current, 0f);
            }

            index--;
        }

        var slot = (head - 1 - index + positions.Length) % positions.Length;
        return new RibbonPoint(positions[slot], now - births[slot]);
    }

    /// <summary>Width in metres at a relative age (0 new, 1 about to vanish).</summary>
    public float WidthAt(float relativeAge) => WidthMultiplier * (WidthCurve?.Evaluate(relativeAge) ?? 1f);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        current = Transform.Position;
        RenderWorld.Of(SceneObject.Runtime).Ribbons.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Runtime).Ribbons.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnLateFrame()
    {
        var now = SceneObject.Runtime.Clock.Time;
        current = Transform.Position;

        // The oldest points sit at the tail; drop those past their time.
        while (count > 0)
        {
            var tail = (head - count + positions.Length) % positions.Length;
            if (now - births[tail] <= Time)
            {
                break;
            }

            count--;
        }

        if (!Emitting)
        {
            return;
        }

        if (count > 0)
        {
            var last = positions[(head - 1 + positions.Length) % positions.Length];
            if (Vector3.DistanceSquared(last, current) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        Push(current, now);
    }

    private void Push(Vector3 position, float time)
    {
        if (count == positions.Length)
        {
            Grow();
        }

        positions[head] = position;
        births[head] = time;
        head = (head + 1) % positions.Length;
        count++;
    }

    private void Grow()
    {
        var size = positions.Length * 2;
        var p = new Vector3[size];
        var b = new float[size];
        for (var i = 0; i < count; i++)
        {
            var slot = (head - count + i + positions.Length) % positions.Length;
            p[i] = positions[slot];
            b[i] = births[slot];
        }

        positions = p;
        births = b;
        head = count;
    }
}
