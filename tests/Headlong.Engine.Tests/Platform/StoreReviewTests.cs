/*
 * Counts store review requests made before and after a recording service is registered, and checks
 * the frame of the last one.
 */
using Xunit;
using Headlong.Engine.Platform;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Platform;

/// <summary>Review requests reach the registered service; without one they go nowhere.</summary>
public sealed class StoreReviewTests : RuntimeFixture
{
    [Fact]
    public void Requests_are_counted_with_the_frame_of_the_last()
    {
        var review = new RecordingStoreReview(Runtime);
        // Comes before registration, so it must not be counted: the expected total is 2, not 3.
        StoreReview.Request();
        Runtime.SetService<IStoreReview>(review);

        Frames(2);
        StoreReview.Request();
        Runtime.Step(0.02f);
        StoreReview.Request();

        Assert.Equal((2, 3), (review.RequestCount, review.LastRequestFrame));
    }
}
