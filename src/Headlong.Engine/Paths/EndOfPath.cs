namespace Headlong.Engine.Paths;

/// <summary>What a distance query does with a distance outside 0 … <see cref="VertexPath.Length"/>.</summary>
public enum EndOfPath
{
    /// <summary>The distance wraps round: d and d + Length name the same place, and a negative d counts back from the end.</summary>
    Loop,

    /// <summary>The distance is clamped: anything before the start is the first point, anything past the end the last.</summary>
    Stop,
}
