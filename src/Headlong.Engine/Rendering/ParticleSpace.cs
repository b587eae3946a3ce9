namespace Headlong.Engine.Rendering;

/// <summary>Which space live particles move in.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,

    /// <summary>Particles move with the emitter.</summary>
    Local,
}
