using System.Numerics;
using Headlong.Engine.Input;
using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>The window's pointers as touches: the mouse (or the first finger) is touch 0, Space is a touch at the picture's centre.</summary>
/// <remarks>Positions are in game-picture pixels, so the letterbox bars are outside the game's screen.</remarks>
internal sealed class RaylibTouchSource(Letterbox letterbox) : ITouchSource
{
    private const int MouseId = 0;
    private const int SpaceId = 1;
    private const int FirstExtraFingerId = 2;

    public Vector2 WindowSize => letterbox.Size;

    public bool BackPressed { get; private set; }

    public int Poll(Span<PointerSample> pointers)
    {
        BackPressed = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsMouseButtonPressed(MouseButton.Back);
        var n = 0;
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if ((mouseDown || mousePressed) && n < pointers.Length)
        {
            pointers[n++] = new PointerSample(MouseId, letterbox.ToPicture(Raylib.GetMousePosition()), mouseDown, mousePressed);
        }

        var spaceDown = Raylib.IsKeyDown(KeyboardKey.Space);
        var spacePressed = Raylib.IsKeyPressed(KeyboardKey.Space);
        if ((spaceDown || spacePressed) && n < pointers.Length)
        {
            pointers[n++] = new PointerSample(SpaceId, letterbox.Size * 0.5f, spaceDown, spacePressed);
        }

        // The window library reports the mouse as touch 0 as well; further fingers come after it.
        var touches = Raylib.GetTouchPointCount();
        for (var i = 1; i < touches && n < pointers.Length; i++)
        {
            pointers[n++] = new PointerSample(FirstExtraFingerId + Raylib.GetTouchPointId(i), letterbox.ToPicture(Raylib.GetTouchPosition(i)), true, false);
        }

        return n;
    }
}
