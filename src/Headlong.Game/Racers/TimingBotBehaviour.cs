using Headlong.Engine.Maths;

namespace Headlong.Game.Racers;

/// <summary>One rhythm a bot can play: its input over a few seconds, and how often it is picked among the rhythms of its kind.</summary>
public sealed class TimingBotBehaviour
{
    /// <summary>Seconds a rhythm plays when its data does not say otherwise.</summary>
    public const float DefaultCurveDuration = 5f;

    /// <summary>Weight of this rhythm among those of its kind: weight 3 is picked three times as often as weight 1.</summary>
    public int sameTypeChanceMultiplier = 1;

    /// <summary>Input over normalised time: x from 0 to 1 over <see cref="curveDuration"/>, y from 0 (released) to 1 (pressed).</summary>
    public Curve botBehaviourCurve = new();

    /// <summary>How long the rhythm plays, seconds.</summary>
    public float curveDuration = DefaultCurveDuration;

    /// <summary>The kind of the container holding it; set when the container is initialised.</summary>
    public TimingBotBehaviourType currentBehaviourType;
}
