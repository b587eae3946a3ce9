namespace Headlong.Engine.Rendering;

/// <summary>Particles emitted at once at a moment of the emitter's cycle.</summary>
/// <param name="Time">Seconds after the cycle starts; 0 bursts as soon as the emitter plays.</param>
/// <param name="Count">Number of particles.</param>
public readonly record struct ParticleBurst(float Time, int Count);
