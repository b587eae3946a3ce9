using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Tests.Animation;

/// <summary>A component that exposes a float and a colour to animators, the way a renderer or a fade group would.</summary>
public sealed class Glow : Component
{
    static Glow()
    {
        AnimationBindings.RegisterFloat<Glow>("alpha", g => g.Alpha, (g, v) => g.Alpha = v);
        AnimationBindings.RegisterColor<Glow>("tint", g => g.Tint, (g, c) => g.Tint = c);
    }

    public float Alpha { get; set; } = 1f;

    public Color Tint { get; set; } = Color.White;
}
