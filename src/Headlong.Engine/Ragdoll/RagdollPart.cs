namespace Headlong.Engine.Ragdoll;

/// <summary>The bodies of a ragdoll, parents before children; left is −x for a body facing +z.</summary>
public enum RagdollPart
{
    /// <summary>The pelvis: root of the body, held up and turned by the controller.</summary>
    Hip,

    /// <summary>The torso, joined to the hip at the spine.</summary>
    Chest,

    /// <summary>The head, joined to the chest at the neck.</summary>
    Head,

    /// <summary>Left upper arm, joined to the chest at the shoulder.</summary>
    UpperArmLeft,

    /// <summary>Left forearm, hinged at the elbow.</summary>
    LowerArmLeft,

    /// <summary>Right upper arm.</summary>
    UpperArmRight,

    /// <summary>Right forearm.</summary>
    LowerArmRight,

    /// <summary>Left thigh, joined to the hip.</summary>
    ThighLeft,

    /// <summary>Left shin, hinged at the knee.</summary>
    ShinLeft,

    /// <summary>Right thigh.</summary>
    ThighRight,

    /// <summary>Right shin.</summary>
    ShinRight,
}
