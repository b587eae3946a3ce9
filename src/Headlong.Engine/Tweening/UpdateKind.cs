namespace Headlong.Engine.Tweening;

/// <summary>Which clock drives a tween and at which point of the frame it is written.</summary>
public enum UpdateKind
{
    /// <summary>Scaled game time, written after the behaviours' frame hooks and the routines.</summary>
    Frame,

    /// <summary>Scaled game time, written after the behaviours' late-frame hooks (follow cameras, trails).</summary>
    Late,

    /// <summary>The physics clock, advanced inside each physics step; halts with the physics at time scale 0.</summary>
    Physics,

    /// <summary>Real time at frame rate, untouched by the time scale (pause menus, fades during slow motion).</summary>
    Unscaled,
}
