namespace Headlong.Engine.Objects;

/// <summary>One per-step hook, as a struct so a walk over thousands of behaviours is a direct virtual call each.</summary>
internal interface IBehaviourHook
{
    void Call(Behaviour behaviour);
}
