namespace Headlong.Engine.Platform;

/// <summary>Game code's review prompt: forwards to the <see cref="IStoreReview"/> service of the runtime on this thread.</summary>
public static class StoreReview
{
    /// <summary>Asks for the review prompt; does nothing when the runtime has no review service.</summary>
    public static void Request() => Runtime.Current.GetService<IStoreReview>()?.RequestReview();
}
