namespace Headlong.Engine.Audio;

/// <summary>Names one use of a voice slot; stale once that voice ends, even if the slot is reused.</summary>
internal readonly record struct VoiceHandle(int Index, int Generation)
{
    public bool IsNone => Generation == 0;
}
