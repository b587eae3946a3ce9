namespace Headlong.Engine.Objects;

/// <summary>Which of the optional per-step hooks a behaviour type overrides.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
}
