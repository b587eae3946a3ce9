namespace Headlong.Engine.Platform;

/// <summary>Where a <see cref="ShakeInstance"/> is in its life.</summary>
public enum ShakeState
{
    /// <summary>Growing from nothing to full strength.</summary>
    FadingIn,

    /// <summary>At full strength until told to fade out.</summary>
    Sustained,

    /// <summary>Dying away; removed when it reaches nothing.</summary>
    FadingOut,

    /// <summary>Over and removed from its <see cref="CameraShake"/>.</summary>
    Finished,
}
