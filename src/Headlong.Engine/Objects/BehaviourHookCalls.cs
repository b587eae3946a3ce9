/*
 * Adapts the three per-step hooks to IBehaviourHook, so that BehaviourList.Walk can take one as a
 * type argument and call it through default(THook), without a delegate.
 */
namespace Headlong.Engine.Objects;

/// <summary>The struct hooks walked by the loop.</summary>
internal static class BehaviourHookCalls
{
    internal readonly struct PhysicsStep : IBehaviourHook
    {
        public void Call(Behaviour behaviour) => behaviour.OnPhysicsStep();
    }

    internal readonly struct Frame : IBehaviourHook
    {
        public void Call(Behaviour behaviour) => behaviour.OnFrame();
    }

    internal readonly struct LateFrame : IBehaviourHook
    {
        public void Call(Behaviour behaviour) => behaviour.OnLateFrame();
    }
}
