namespace Headlong.Engine.Animation;

/// <summary>A named value of a controller that the game sets and transitions test.</summary>
/// <param name="Name">Looked up ordinally, or by <see cref="Animator.StringToHash"/>.</param>
/// <param name="Kind">Trigger, bool or float.</param>
/// <param name="DefaultValue">Value when the controller is assigned: a float's number, 1 for a bool that starts true, 0 otherwise.</param>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue);
