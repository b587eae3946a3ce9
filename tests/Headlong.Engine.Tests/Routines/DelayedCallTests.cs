/*
 * Compares delayed calls with the routines they stand for by starting both on a Host behaviour and
 * advancing frames. The order test writes name and frame number to a journal, the stop test counts
 * calls that must not come, and the last test measures allocation while each call starts the next
 * through Host.Again.
 */
using System.Collections;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Routines;

/// <summary>Delayed calls stand in for one-wait routines: the same frame, the same place among the routines, no allocation.</summary>
public sealed class DelayedCallTests : RuntimeFixture
{
    private readonly Host host;

    public DelayedCallTests() => host = new SceneObject("host").AddComponent<Host>();

    [Theory]
    [InlineData(false, 1f, 1)] // 1 s of 0.02 s frames
    [InlineData(false, 0f, 1)] // a zero wait still waits for the next frame
    [InlineData(true, 0f, 1)] // this frame's end
    [InlineData(true, 0f, 8)] // the eighth end of frame, as a lane's segment swap waits
    public void A_call_comes_in_the_frame_and_the_order_of_the_routine_it_stands_for(bool atEndOfFrame, float seconds, int passes)
    {
        var journal = new List<string>();
        host.StartRoutine(Standing("routine before"));
        _ = atEndOfFrame
            ? host.CallAtEndOfFrame(passes, Note, journal)
            : host.CallLater(seconds, Note, journal);
        host.StartRoutine(Standing("routine after"));

        Frames(100);

        // The frame is read from the first entry, so the check is that all three agree on it and
        // keep their starting order, not which frame it is.
        var frame = journal[0].Split('@')[1];
        Assert.Equal([$"routine before@{frame}", $"call@{frame}", $"routine after@{frame}"], journal);

        IEnumerator Standing(string name)
        {
            for (var i = 0; i < passes; i++)
            {
                yield return atEndOfFrame ? Wait.EndOfFrame : new WaitSeconds(seconds);
            }

            journal.Add($"{name}@{Runtime.Clock.FrameCount}");
        }

        void Note(object? state) => ((List<string>)state!).Add($"call@{Runtime.Clock.FrameCount}");
    }

    [Fact]
    public void A_call_stopped_by_its_handle_or_with_its_object_never_comes()
    {
        var calls = 0;
        var other = new SceneObject("other").AddComponent<Host>();
        host.StopRoutine(host.CallLater(0.1f, _ => calls++));
        other.CallAtEndOfFrame(2, _ => calls++);
        other.SceneObject.SetActive(false);

        // 20 frames of 0.02 s are 0.4 s, well past the 0.1 s wait and the second end of frame.
        Frames(20);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Calls_that_start_the_next_one_allocate_nothing()
    {
        for (var i = 0; i < 20; i++)
        {
            host.Again(i * 0.01f);
        }

        Frames(10);
        Action frame = () => Runtime.Step(0.02f);

        Assert.Equal(0, Allocations.SteadyBytes(frame, frames: 100));
        // Guards against a zero that only means the chains had stopped.
        Assert.True(host.Calls > 100, $"only {host.Calls} calls came");
    }

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// One cached static delegate gets its host through the state argument; a lambda capturing
        /// the host would allocate on every call.
        /// </summary>
        private static readonly Action<object?> Next = static h => ((Host)h!).Again(0.03f);

        public int Calls { get; private set; }

        public void Again(float seconds)
        {
            Calls++;
            CallLater(seconds, Next, this);
        }
    }
}
