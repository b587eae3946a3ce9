using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.UI;

/// <summary>Fades a UI subtree and switches its touch handling as one.</summary>
/// <remarks>
/// Everything below multiplies its alpha by <see cref="Alpha"/> (groups nest by multiplying). With
/// <see cref="BlocksRaycasts"/> off, nothing below is hit by a touch, which falls through to whatever lies
/// underneath. With <see cref="Interactable"/> off, buttons and other controls below still catch touches
/// but ignore them. Both are inherited: a group cannot switch back on what a group above it switched off.
/// A disabled group has no effect.
/// </remarks>
public sealed class CanvasGroup : Behaviour
{
    static CanvasGroup() => AnimationBindings.RegisterFloat<CanvasGroup>("alpha", g => g.Alpha, (g, a) => g.Alpha = a);


    /// <summary>Opacity of the subtree, 0 (invisible) to 1 (as drawn); values outside are clamped. 1 by default.</summary>
    /// <remarks>An invisible subtree is left out of the draw list but still catches touches unless <see cref="BlocksRaycasts"/> is off.</remarks>
    public float Alpha
    {
        get;
        set => field = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    } = 1f;

    /// <summary>Whether graphics below can be hit by touches; true by default.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether controls below respond to touches and clicks; true by default.</summary>
    public bool Interactable { get; set; } = true;
}
