namespace Headlong.Engine.Animation;

/// <summary>The property an animation channel drives on its target object: a transform component or a registered named property.</summary>
/// <remarks>Named properties are matched ordinally against the names components registered in <see cref="AnimationBindings"/>.</remarks>
public readonly record struct AnimatedProperty
{
    private readonly string? name;

    private AnimatedProperty(AnimatedPropertyKind kind, string name)
    {
        Kind = kind;
        this.name = name;
    }

    /// <summary>Local position x.</summary>
    public static AnimatedProperty LocalPositionX => new(AnimatedPropertyKind.LocalPositionX, string.Empty);

    /// <summary>Local position y.</summary>
    public static AnimatedProperty LocalPositionY => new(AnimatedPropertyKind.LocalPositionY, string.Empty);

    /// <summary>Local position z.</summary>
    public static AnimatedProperty LocalPositionZ => new(AnimatedPropertyKind.LocalPositionZ, string.Empty);

    /// <summary>Local Euler x, degrees.</summary>
    public static AnimatedProperty LocalEulerX => new(AnimatedPropertyKind.LocalEulerX, string.Empty);

    /// <summary>Local Euler y, degrees.</summary>
    public static AnimatedProperty LocalEulerY => new(AnimatedPropertyKind.LocalEulerY, string.Empty);

    /// <summary>Local Euler z, degrees.</summary>
    public static AnimatedProperty LocalEulerZ => new(AnimatedPropertyKind.LocalEulerZ, string.Empty);

    /// <summary>Local scale x.</summary>
    public static AnimatedProperty LocalScaleX => new(AnimatedPropertyKind.LocalScaleX, string.Empty);

    /// <summary>Local scale y.</summary>
    public static AnimatedProperty LocalScaleY => new(AnimatedPropertyKind.LocalScaleY, string.Empty);

    /// <summary>Local scale z.</summary>
    public static AnimatedProperty LocalScaleZ => new(AnimatedPropertyKind.LocalScaleZ, string.Empty);

    /// <summary>What is driven.</summary>
    public AnimatedPropertyKind Kind { get; }

    /// <summary>The registered name of a named property; empty for transform components.</summary>
    public string Name => name ?? string.Empty;

    /// <summary>True for the nine transform components.</summary>
    public bool IsTransform => Kind <= AnimatedPropertyKind.LocalScaleZ;

    /// <summary>Number of floats the property takes in a pose: 4 for a colour, else 1.</summary>
    internal int Width => Kind == AnimatedPropertyKind.Color ? 4 : 1;

    /// <summary>A float property registered under <paramref name="name"/> by a component on the target object.</summary>
    public static AnimatedProperty NamedFloat(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new AnimatedProperty(AnimatedPropertyKind.Float, name);
    }

    /// <summary>A colour property registered under <paramref name="name"/> by a component on the target object.</summary>
    public static AnimatedProperty NamedColor(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new AnimatedProperty(AnimatedPropertyKind.Color, name);
    }

    /// <summary>The kind, and the name for a named property, for logs.</summary>
    public override string ToString() => IsTransform ? Kind.ToString() : $"{Kind} '{Name}'";
}
