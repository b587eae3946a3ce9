using System.Numerics;

namespace Headlong.Game.Autoplay;

internal sealed partial class PerfectTimingPlayer
{
    private bool wasInWater;

    // A racer that fell in is put back before the gap it fell into, and every contraption whose body is ahead of its head
    // there has to be crossed again: one it ran past while dropping was marked as gone by, and one that carried it and
    // dropped it (the wrong colour of a colour wheel) was marked as boarded. Left so, the player would run flat out into
    // the same gap again and again. A carry that ended in the water is taken back from the tally, so the kind's count
    // says how many of its contraptions got the player across.
    private void ComeBackFromWater(Vector3 head)
    {
        committed = false;
        probingLag = false;
        current = targetCount;
        for (var i = targetCount - 1; i >= 0; i--)
        {
            var target = targets[i];
            if (target.Root is not { } root || target.Body is not { } body)
            {
                continue;
            }

            if (root.InverseTransformPoint(head).Z > root.InverseTransformPoint(body.Position).Z + PassedBeyond)
            {
                continue;
            }

            if (target.Boarded)
            {
                target.Boarded = false;
                target.Tally.Boarded--;
            }

            target.Passed = false;
            current = i;
        }
    }
}
