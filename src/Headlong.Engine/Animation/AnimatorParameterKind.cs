namespace Headlong.Engine.Animation;

/// <summary>The kinds of value a controller's transitions can test.</summary>
public enum AnimatorParameterKind
{
    /// <summary>A one-shot request: set by the game, cleared when a transition that tests it is taken.</summary>
    Trigger,

    /// <summary>A flag that stays as the game set it.</summary>
    Bool,

    /// <summary>A number that stays as the game set it.</summary>
    Float,
}
