namespace Headlong.Engine.Tweening;

/// <summary>One item of a sequence's timeline: a nested tween (slot and generation) or a callback, at a time.</summary>
internal struct SequenceEntry
{
    /// <summary>Seconds from the start of the sequence's loop at which the item begins.</summary>
    public float Time;

    /// <summary>Slot of the nested tween; unused for a callback.</summary>
    public int Slot;

    /// <summary>Generation of the nested tween when it was added; a mismatch means it was killed.</summary>
    public int Generation;

    /// <summary>The callback, or null for a nested tween.</summary>
    public Action? Callback;
}
