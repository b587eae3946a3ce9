using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>One live particle, as the renderer reads it.</summary>
public struct Particle
{
    /// <summary>Position in the emitter's simulation space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in metres per second, in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Size at birth, in metres.</summary>
    public float StartSize;

    /// <summary>Size now, after size over lifetime, in metres.</summary>
    public float Size;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Colour now, after colour over lifetime.</summary>
    public Color Color;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;
}
