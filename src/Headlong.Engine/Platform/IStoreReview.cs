namespace Headlong.Engine.Platform;

/// <summary>The app store's in-app review prompt.</summary>
public interface IStoreReview
{
    /// <summary>Asks the store to show its review prompt; the store decides whether it appears. Call from the loop's thread.</summary>
    void RequestReview();
}
