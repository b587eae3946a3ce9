namespace Headlong.Engine.Animation;

/// <summary>Which clock an animator advances with.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Once a frame by scaled time: pauses with the time scale.</summary>
    Normal,

    /// <summary>Once a frame by real time: keeps playing when the time scale is 0 (pause menus, slow-motion UI).</summary>
    Unscaled,

    /// <summary>Once per physics step by the step length, so animated bodies move in step with the physics.</summary>
    Physics,
}
