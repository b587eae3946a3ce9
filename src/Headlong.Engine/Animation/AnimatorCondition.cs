namespace Headlong.Engine.Animation;

/// <summary>One test a transition makes of a controller parameter; all of a transition's conditions must hold.</summary>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Mode">What is tested.</param>
/// <param name="Threshold">The bound for <see cref="AnimatorConditionMode.Greater"/> and <see cref="AnimatorConditionMode.Less"/>; 0 otherwise.</param>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);
