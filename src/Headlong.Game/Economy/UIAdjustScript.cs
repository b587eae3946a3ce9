using Headlong.Engine.Objects;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>A holder of layout rectangles, kept for the scene; it does nothing by itself.</summary>
public sealed class UIAdjustScript : Behaviour
{
    /// <summary>The rectangles held.</summary>
    public RectTransform[] _uiAdjusts = [];
}
