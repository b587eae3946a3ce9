namespace Headlong.Engine.Physics;

/// <summary>Fills a caller's span with hits, stopping when it is full.</summary>
internal ref struct SpanHitSink(Span<RaycastHit> into) : IRaycastHitSink
{
    private readonly Span<RaycastHit> into = into;

    internal int Count { get; private set; }

    public bool Add(in RaycastHit hit)
    {
        if (Count == into.Length)
        {
            return false;
        }

        into[Count++] = hit;
        return Count < into.Length;
    }
}
