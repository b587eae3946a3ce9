using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

internal sealed partial class PerfectTimingPlayer
{
    // Below this horizontal speed the racer counts as standing, and its run-up from a stand applies.
    private const float SettledSpeed = 0.6f;

    // The run-up starts this much later than the table says, at first: the press is read a frame later and the
    // racer rocks back before it goes. Each run-up from a stand corrects it.
    private const float InitialLag = 0.08f;
    private const float LagLearning = 0.5f;
    private const float LagProbeDistance = 1f;
    private const float MaxLag = 0.3f;

    // A committed run-up that has not been carried this long after the predicted catch has missed it.
    private const float CommitSlack = 0.35f;

    // A racer this far past a contraption's body has gone by it, carried or not.
    private const float PassedBeyond = 0.5f;

    private bool committed;
    private float deadline;
    private float clock;
    private float lag = InitialLag;
    private float pressedAt;
    private float pressedFromZ;
    private bool probingLag;

    /// <summary>Each frame: runs flat out up to the next contraption's waiting point, waits there, and presses when the run-up from a stand meets a point that takes the head; holds while carried and once past every contraption.</summary>
    /// <remarks>Each run-up from a stand measures how late the head reached <see cref="LagProbeDistance"/> against the table, and the next prediction starts that much later.</remarks>
    public override bool WantsPress(TimingCharacterScript player, float dt)
    {
        clock += dt;
        var head = player.ragdollHeadRb;
        var hip = player.hipRb;
        if (head == null || hip == null || player.didFinish || player.IsInWater)
        {
            wasInWater |= player.IsInWater;
            return true;
        }

        if (wasInWater)
        {
            wasInWater = false;
            ComeBackFromWater(head.Position);
        }

        while (current < targetCount && (targets[current].Passed || targets[current].Root == null || targets[current].Body == null))
        {
            current++;
        }

        if (current >= targetCount)
        {
            return true;
        }

        var target = targets[current];
        var root = target.Root!;
        var p = root.InverseTransformPoint(head.Position);
        var c = root.InverseTransformPoint(target.Body!.Position);
        target.Track(c, clock);

        var carrier = player.charControlTiming?.currentSnap?.currentVehicle;
        if (carrier != null)
        {
            if (carrier == target.Vehicle && !target.Boarded)
            {
                target.Boarded = true;
                target.Meet();
                target.Tally.Boarded++;
            }

            committed = false;
            return true;
        }

        if (target.Boarded || p.Z > c.Z + PassedBeyond)
        {
            target.Passed = true;
            committed = false;
            return true;
        }

        if (probingLag && p.Z - pressedFromZ >= LagProbeDistance)
        {
            // How late the head reached the probe distance against the table: the next run-up is predicted with it.
            probingLag = false;
            var seen = clock - pressedAt - TimeFor(LagProbeDistance);
            lag = Math.Clamp(lag + (LagLearning * (seen - lag)), 0f, MaxLag);
        }

        if (committed)
        {
            if (clock < deadline)
            {
                return true;
            }

            // The point went by without taking the head: stop and look again.
            committed = false;
        }

        var v = hip.Velocity;
        var speed = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        var wait = target.WaitingZ(p.Y, c);
        if (p.Z < wait - StoppingDistance(speed))
        {
            return true;
        }

        target.Meet();
        if (!target.HasWrongPoint)
        {
            // Every point takes the player: it stands where the points pass its head and lets the next one take it.
            return false;
        }

        if (speed > SettledSpeed)
        {
            return false;
        }

        if (target.PredictCatch(p, c, lag, out var when))
        {
            committed = true;
            probingLag = true;
            pressedAt = clock;
            pressedFromZ = p.Z;
            deadline = clock + when + CommitSlack;
            return true;
        }

        return false;
    }
}
