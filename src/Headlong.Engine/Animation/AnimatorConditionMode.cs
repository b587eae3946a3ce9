namespace Headlong.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set; taking the transition clears it.</summary>
    Trigger,

    /// <summary>The bool is true.</summary>
    IfTrue,

    /// <summary>The bool is false.</summary>
    IfFalse,

    /// <summary>The float is strictly greater than the threshold.</summary>
    Greater,

    /// <summary>The float is strictly less than the threshold.</summary>
    Less,
}
