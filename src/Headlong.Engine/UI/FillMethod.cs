namespace Headlong.Engine.UI;

/// <summary>How much of an <see cref="Image"/> is drawn, as a fraction <see cref="Image.FillAmount"/> of it.</summary>
public enum FillMethod
{
    /// <summary>All of it; the fill amount is ignored.</summary>
    None,

    /// <summary>A strip growing across from the <see cref="Image.FillOrigin"/> side (left or right).</summary>
    Horizontal,

    /// <summary>A strip growing up or down from the <see cref="Image.FillOrigin"/> side (bottom or top).</summary>
    Vertical,

    /// <summary>A pie slice about the centre, starting at the <see cref="Image.FillOrigin"/> side and sweeping a full turn at amount 1.</summary>
    Radial360,
}
