using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Rendering;

namespace Headlong.Desktop.Window;

/// <summary>Text and pictures drawn over the 3D scene in game-picture pixels.</summary>
/// <remarks>
/// This is where the UI's draw list goes once the engine's UI model is in the build; until then the demo puts
/// its title and its render-texture preview here.
/// </remarks>
internal sealed class Overlay
{
    private readonly List<Label> labels = [];
    private readonly List<Picture> pictures = [];

    internal IReadOnlyList<Label> Labels => labels;

    internal IReadOnlyList<Picture> Pictures => pictures;

    /// <summary>Adds text centred on a point given as a fraction of the picture (0,0 top-left), its size a fraction of the picture's width.</summary>
    internal void AddLabel(string text, Vector2 anchor, float widthFraction, Color color) => labels.Add(new Label(text, anchor, widthFraction, color));

    /// <summary>Adds a texture shown in a square of <paramref name="widthFraction"/> of the picture's width, its centre at <paramref name="anchor"/>.</summary>
    internal void AddPicture(Texture texture, Vector2 anchor, float widthFraction) => pictures.Add(new Picture(texture, anchor, widthFraction));

    internal sealed record Label(string Text, Vector2 Anchor, float Size, Color Color);

    internal sealed record Picture(Texture Texture, Vector2 Anchor, float Size);
}
