using System.Numerics;

namespace Headlong.Engine.Input;

/// <summary>One contact the input system knows of: delivered to the game, or waiting for its frame.</summary>
internal struct TouchSlot
{
    public int Id;
    public Vector2 Position;
    public Vector2 DeliveredPosition;
    public Vector2 Delta;
    public TouchPhase Phase;

    /// <summary>What the source last said: the finger is still down on this contact.</summary>
    public bool SourceDown;

    /// <summary>The game has seen this contact begin.</summary>
    public bool Delivered;

    /// <summary>The UI caught this contact's press; it stays the UI's until the contact is dropped.</summary>
    public bool BeganOverUi;
}
