namespace Headlong.Engine.Tweening;

/// <summary>How a rotation tween turns from its start to an end given in Euler degrees.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation: a 270° target turns −90°.</summary>
    Fast,

    /// <summary>Interpolates the Euler angles themselves from the start's angles to the given ones, so 540° really turns one and a half times.</summary>
    FastBeyond360,

    /// <summary>Turns by the given amount (relative) about the world axes (the parent's axes for a local tween).</summary>
    WorldAxisAdd,

    /// <summary>Turns by the given amount (relative) about the object's own axes as they were at the start.</summary>
    LocalAxisAdd,
}
