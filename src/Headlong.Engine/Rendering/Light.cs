using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>The scene's directional light (the sun): it shines along its object's forward axis.</summary>
/// <remarks>One directional light is drawn: of several enabled at once, the one enabled last wins.</remarks>
public sealed class Light : Behaviour, IRenderSlot
{
    /// <summary>The light's colour; warm white by default.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Multiplier of <see cref="Color"/>; 1 by default, not negative.</summary>
    public float Intensity
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 1f;

    int IRenderSlot.RenderSlot { get; set; } = -1;

    internal long EnableOrder { get; private set; }

    private static long enableCounter;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        EnableOrder = Interlocked.Increment(ref enableCounter);
        RenderWorld.Of(SceneObject.Runtime).Lights.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Runtime).Lights.Remove(this);
}
