using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.UI;

namespace Headlong.Engine.Tests.UI;

/// <summary>A runtime with scripted touches and small builders for canvases, nodes and buttons.</summary>
/// <remarks>The window is the 1080 × 1920 reference unless a test changes it, so a canvas unit is a pixel, y flipped.</remarks>
public abstract class UiFixture : RuntimeFixture
{
    protected UiFixture()
    {
        TouchInput.Install(Runtime, Source);
        Ui = UiSystem.Of(Runtime);
    }

    protected ScriptedTouchSource Source { get; } = new();

    protected UiSystem Ui { get; }

    protected static Canvas NewCanvas(string name = "canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected static RectTransform Node(string name, RectTransform parent) =>
        new SceneObject(name, parent.Transform).AddComponent<RectTransform>();

    /// <summary>A node filling its parent.</summary>
    protected static RectTransform Stretch(string name, RectTransform parent)
    {
        var node = Node(name, parent);
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
        return node;
    }

    /// <summary>A node of <paramref name="size"/> centred on a point of its parent given from the parent's bottom-left corner.</summary>
    protected static RectTransform Box(string name, RectTransform parent, Vector2 center, Vector2 size)
    {
        var node = Node(name, parent);
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = center;
        node.SizeDelta = size;
        return node;
    }

    protected static Button NewButton(string name, RectTransform parent, Vector2 center, Vector2 size)
    {
        var node = Box(name, parent, center, size);
        node.SceneObject.AddComponent<Image>();
        return node.SceneObject.AddComponent<Button>();
    }

    /// <summary>The window pixel over a canvas point of a reference-sized window.</summary>
    protected static Vector2 Window(Vector2 canvasPoint) => new(canvasPoint.X, 1920f - canvasPoint.Y);

    protected void Tap(Vector2 windowPoint)
    {
        Source.Press(0, windowPoint);
        Runtime.Step(0.02f);
        Source.Release(0);
        Runtime.Step(0.02f);
    }

    protected UiDrawList Draw(Vector2? windowSize = null)
    {
        var list = new UiDrawList();
        Ui.BuildDrawList(list, windowSize ?? Source.WindowSize);
        return list;
    }

    protected static List<string> SourceNames(UiDrawList list)
    {
        var names = new List<string>();
        foreach (ref readonly var c in list.Commands)
        {
            names.Add(c.Source.Name);
        }

        return names;
    }
}
