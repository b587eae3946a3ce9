using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Level;

/// <summary>A solid flash of a pooled effect: its mesh grows from <see cref="startScale"/> to <see cref="endScale"/> over <see cref="lifetime"/> seconds, then hides.</summary>
/// <remarks>
/// <para>Starts over each time its object is activated, as the pool's particles do, and leaves the pooled root's scale alone.</para>
/// <para>Put on the pools' flash effects by <see cref="Content.Effects.PoolContent"/>.</para>
/// </remarks>
public sealed class EffectPulse : Behaviour
{
    /// <summary>Seconds the flash shows.</summary>
    public float lifetime = 0.25f;

    /// <summary>Local scale when the flash starts.</summary>
    public Vector3 startScale = new(0.3f);

    /// <summary>Local scale when the flash ends.</summary>
    public Vector3 endScale = Vector3.One;

    private MeshRenderer? meshRenderer;
    private float age;

    protected override void OnEnable()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        age = 0f;
        Transform.LocalScale = startScale;
        if (meshRenderer is not null)
        {
            meshRenderer.Enabled = true;
        }
    }

    protected override void OnFrame()
    {
        if (meshRenderer is null || !meshRenderer.Enabled)
        {
            return;
        }

        age += Headlong.Engine.Timing.Time.DeltaTime;
        var t = lifetime > 0f ? MathF.Min(1f, age / lifetime) : 1f;
        Transform.LocalScale = Vector3.Lerp(startScale, endScale, 1f - ((1f - t) * (1f - t)));
        if (t >= 1f)
        {
            meshRenderer.Enabled = false;
        }
    }
}
