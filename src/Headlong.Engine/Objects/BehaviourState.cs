namespace Headlong.Engine.Objects;

/// <summary>Where a behaviour stands in its life. The order of the values is the order of the steps.</summary>
public enum BehaviourState
{
    /// <summary>Attached but its object has not yet been active in the hierarchy; no hook has run.</summary>
    Attached,

    /// <summary><see cref="Behaviour.OnCreate"/> has run (the first time the object was active in the hierarchy).</summary>
    Created,

    /// <summary><see cref="Behaviour.OnStart"/> has run; per-frame and per-step hooks are called from now on.</summary>
    Started,

    /// <summary><see cref="Behaviour.OnDestroy"/> has run, or the behaviour was destroyed before it was created.</summary>
    Destroyed,
}
