using System.Numerics;
using Headlong.Engine.Input;

namespace Headlong.Engine.Tests.Input;

/// <summary>A source that reports exactly the samples a test sets for the next poll, the way a device driver might.</summary>
internal sealed class RawTouchSource : ITouchSource
{
    public List<PointerSample> Next { get; } = [];

    public Vector2 WindowSize => new(1080, 1920);

    public bool BackPressed => false;

    public int Poll(Span<PointerSample> pointers)
    {
        var count = Math.Min(Next.Count, pointers.Length);
        for (var i = 0; i < count; i++)
        {
            pointers[i] = Next[i];
        }

        return count;
    }
}
