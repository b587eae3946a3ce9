using System.Globalization;

namespace Headlong.Engine.Animation;

/// <summary>A named mark at a time within a clip (a footstep, a flap's downbeat); animators raise it as their playhead passes it.</summary>
/// <param name="Time">Seconds from the start of the clip, within 0…length.</param>
/// <param name="Name">What the mark means to the game; compared ordinally by subscribers.</param>
public readonly record struct AnimationEvent(float Time, string Name)
{
    /// <summary>"Event(time: name)" with an invariant-culture number, for logs.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Event({Time}: {Name})");
}
