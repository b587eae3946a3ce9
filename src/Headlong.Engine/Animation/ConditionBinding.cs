namespace Headlong.Engine.Animation;

/// <summary>A transition condition with its parameter resolved to an index into the animator's values.</summary>
internal readonly record struct ConditionBinding(int Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal bool Holds(float[] values)
    {
        var v = values[Parameter];
        return Mode switch
        {
            AnimatorConditionMode.Trigger or AnimatorConditionMode.IfTrue => v != 0f,
            AnimatorConditionMode.IfFalse => v == 0f,
            AnimatorConditionMode.Greater => v > Threshold,
            _ => v < Threshold,
        };
    }
}
