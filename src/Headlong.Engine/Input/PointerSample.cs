using System.Numerics;

namespace Headlong.Engine.Input;

/// <summary>The raw state of one pointer as a <see cref="ITouchSource"/> reports it when polled.</summary>
/// <param name="Id">The pointer's id; stable while it is down. The mouse (or its stand-ins) is pointer 0.</param>
/// <param name="Position">Where the pointer is, in window pixels from the top-left corner.</param>
/// <param name="IsDown">Whether the pointer is down now, at the moment of the poll.</param>
/// <param name="PressedSinceLastPoll">
/// Whether the pointer went down since the previous poll, even if it has been lifted again already:
/// this is what keeps a tap shorter than a frame from being lost.
/// </param>
public readonly record struct PointerSample(int Id, Vector2 Position, bool IsDown, bool PressedSinceLastPoll);
