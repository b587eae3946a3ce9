namespace Headlong.Engine.Maths;

/// <summary>How a <see cref="Curve"/> answers for times before its first key or after its last.</summary>
public enum WrapMode
{
    /// <summary>Holds the nearest end key's value.</summary>
    Clamp,

    /// <summary>Repeats the key range, jumping from the last key back to the first.</summary>
    Loop,

    /// <summary>Repeats the key range forwards then backwards, so the curve stays continuous.</summary>
    PingPong,
}
