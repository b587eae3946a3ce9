namespace Headlong.Engine.Ragdoll;

/// <summary>Where a ragdoll is in losing and regaining its feet.</summary>
public enum BalanceState
{
    /// <summary>On its feet: the controller carries the hip and keeps it upright.</summary>
    Normal,

    /// <summary>Off its feet: falling, lying, or held by the head; the controller lets go.</summary>
    Unpinned,

    /// <summary>Standing back up: the controller's pull and the muscles ramp back to full strength.</summary>
    GettingUp,
}
