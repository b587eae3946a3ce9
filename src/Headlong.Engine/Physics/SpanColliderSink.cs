namespace Headlong.Engine.Physics;

/// <summary>Fills a caller's span with colliders, stopping when it is full.</summary>
internal ref struct SpanColliderSink(Span<Collider> into) : IColliderSink
{
    private readonly Span<Collider> into = into;

    internal int Count { get; private set; }

    public bool Add(Collider collider)
    {
        if (Count == into.Length)
        {
            return false;
        }

        into[Count++] = collider;
        return Count < into.Length;
    }
}
