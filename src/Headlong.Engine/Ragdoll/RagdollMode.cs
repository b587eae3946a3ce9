namespace Headlong.Engine.Ragdoll;

/// <summary>How a ragdoll's bodies are moved.</summary>
public enum RagdollMode
{
    /// <summary>Simulated, with muscles holding the animation pose and the controller carrying the hip.</summary>
    Alive,

    /// <summary>Simulated with slack muscles and no controller pull: falls and lies like a doll.</summary>
    Limp,

    /// <summary>Not simulated: every body is kinematic and goes where its node is put.</summary>
    Kinematic,
}
