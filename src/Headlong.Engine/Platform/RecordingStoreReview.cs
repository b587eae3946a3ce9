namespace Headlong.Engine.Platform;

/// <summary>A review prompt that never appears: counts the requests and notes the frame of the last, for tests and the desktop build.</summary>
public sealed class RecordingStoreReview : IStoreReview
{
    private readonly Runtime runtime;

    /// <summary>Records for <paramref name="runtime"/>; register it with <see cref="Runtime.SetService{T}(T)"/> as <see cref="IStoreReview"/>.</summary>
    public RecordingStoreReview(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>Requests made since creation.</summary>
    public int RequestCount { get; private set; }

    /// <summary>The loop's frame count at the last request; -1 before any.</summary>
    public int LastRequestFrame { get; private set; } = -1;

    /// <inheritdoc/>
    public void RequestReview()
    {
        RequestCount++;
        LastRequestFrame = runtime.Clock.FrameCount;
    }
}
