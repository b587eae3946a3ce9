namespace Headlong.Engine.Maths;

/// <summary>How a <see cref="Gradient"/> fills the space between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between the neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value holds from its time until the next key (hard bands).</summary>
    Fixed,
}
