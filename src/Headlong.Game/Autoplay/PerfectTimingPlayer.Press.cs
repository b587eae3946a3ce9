using System.Numerics;
using Headlong.Game.Contraptions;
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
    private const float LagProbeDistance = 0.4f;
    private const float MaxLag = 0.3f;

    // A committed step in that has not been carried this long after the predicted catch has missed it; a step taken when
    // stranded looks again this long after the press.
    private const float CommitSlack = 0.35f;
    private const float StrandedStep = 1f;

    // A step in is held at least this long, so a racer that stopped close to where it lets go still reaches the circle.
    private const float MinStepHold = 0.15f;

    // A boosted racer lets go this far, and its slide's length, short of a colour wheel's waiting point and presses no more
    // until its boost is over. Its pace surges with every press and it trips when it stops, then slides on for metres,
    // into the reach of whatever colour comes by; from here it comes up at the plain pace afterwards.
    private const float BoostedStandoff = 12f;

    // Standing this long before one contraption, through more than two turns of any of them, the racer is stranded where
    // no point reaches its head or no catch comes it can trust: it steps on, and a fall costs less than standing for good.
    private const float StrandedSeconds = 10f;

    // A racer this far past a contraption's body has gone by it, carried or not; this far before it, it is back before it.
    private const float PassedBeyond = 0.5f;
    private const float BackBefore = 0f;

    private bool committed;
    private bool stepping;
    private float releaseZ;
    private float lag = InitialLag;
    private float pressedFromZ;
    private bool probingLag;

    // Game seconds since the profile began, in double: a soak run plays for hours, and a float clock that far on steps in
    // thousandths of a second, enough to throw the points' fits and the timing of every step in.
    private double clock;
    private double deadline;
    private double pressedAt;
    private double standingSince = double.NaN;

    /// <summary>Each frame: runs flat out up to the next contraption's waiting point and waits there; where every point takes the player it stands on their circle, else it steps in from a stand when the first point to meet its head will take it. Holds while carried and once past every contraption.</summary>
    /// <remarks>
    /// <para>The next contraption is the first the head has not gone past, found from where the racer is rather than
    /// from what became of the last one: a racer put back on its lane before a contraption it missed, or fell from
    /// after a ride, meets that contraption again.</para>
    /// <para>Each step in from a stand measures how late the head reached <see cref="LagProbeDistance"/> against the table, and the next prediction starts that much later.</para>
    /// </remarks>
    public override bool WantsPress(TimingCharacterScript player, float dt)
    {
        clock += dt;
        var head = player.ragdollHeadRb;
        var hip = player.hipRb;
        if (head == null || hip == null || player.didFinish || player.IsInWater)
        {
            return true;
        }

        var carrier = player.charControlTiming?.currentSnap?.currentVehicle;
        if (carrier != null)
        {
            // A wrong colour only holds the racer a moment and drops it; anything else carries it over.
            if (TargetOf(carrier) is { } ridden && player.charControlTiming!.currentSnap is not TimingSnapRightWrong { isCorrect: false })
            {
                ridden.Board();
            }

            ForgetStep();
            return true;
        }

        var at = head.Position;
        while (current > 0 && targets[current - 1].Root != null && targets[current - 1].Body != null && targets[current - 1].HeadFromBody(at) < BackBefore)
        {
            current--;
            targets[current].Again();
            ForgetStep();
        }

        while (current < targetCount && (targets[current].Root == null || targets[current].Body == null || targets[current].HeadFromBody(at) > PassedBeyond))
        {
            current++;
            ForgetStep();
        }

        if (current >= targetCount)
        {
            return true;
        }

        var target = targets[current];
        var root = target.Root!;
        var p = root.InverseTransformPoint(at);
        var c = root.InverseTransformPoint(target.Body!.Position);
        target.Track(c, clock);
        if (target.Boarded)
        {
            // Let go on the far side and not yet past the body: run on.
            return true;
        }

        if (probingLag && p.Z - pressedFromZ >= LagProbeDistance)
        {
            // How late the head reached the probe distance against the table: the next run-up is predicted with it.
            probingLag = false;
            var seen = (float)(clock - pressedAt) - TimeFor(LagProbeDistance);
            lag = Math.Clamp(lag + (LagLearning * (seen - lag)), 0f, MaxLag);
        }

        if (committed)
        {
            if (stepping && p.Z >= releaseZ && clock - pressedAt >= MinStepHold)
            {
                // Let go: the lunge and the slide carry the head onto the circle, where the point coming takes it.
                stepping = probingLag = false;
            }

            if (clock < deadline)
            {
                return stepping;
            }

            // The point went by without taking the head: look again.
            committed = stepping = false;
        }

        var v = hip.Velocity;
        var speed = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        var wait = target.WaitingZ(p.Y, c);
        var boosted = player.SpeedBoostCount > 0;
        if (boosted && target.HasWrongPoint && p.Z > wait - BoostedStandoff - StoppingDistance(speed))
        {
            return false;
        }

        if (p.Z < wait - StoppingDistance(speed))
        {
            standingSince = double.NaN;
            return true;
        }

        target.Meet();
        if (double.IsNaN(standingSince))
        {
            standingSince = clock;
        }
        else if (clock - standingSince > StrandedSeconds && speed <= SettledSpeed)
        {
            StepIn(target, p, c, StrandedStep);
            return true;
        }

        if (!target.HasWrongPoint || target.InTheWay(p, c))
        {
            // Every point takes the player, or the head already stands where the points pass and cannot back off: it stands
            // and lets the next one take it.
            return false;
        }

        if (speed > SettledSpeed)
        {
            return false;
        }

        if (target.PredictCatch(p, c, lag, target.StepRestZ(p.Y, c), out var when))
        {
            StepIn(target, p, c, when + CommitSlack);
            probingLag = true;
            return true;
        }

        return false;
    }

    // Presses for a step in: held until the head reaches the target's letting-go point, then the catch is waited for until `wait` seconds from now.
    private void StepIn(Target target, Vector3 p, Vector3 c, float wait)
    {
        committed = stepping = true;
        standingSince = double.NaN;
        releaseZ = target.StepReleaseZ(p.Y, c);
        pressedAt = clock;
        pressedFromZ = p.Z;
        deadline = clock + wait;
    }

    // A new contraption, a carry or a new start: no step under way, nor a wait timed.
    private void ForgetStep()
    {
        committed = stepping = probingLag = false;
        standingSince = double.NaN;
    }

    private Target? TargetOf(TimingVehicle vehicle)
    {
        for (var i = 0; i < targetCount; i++)
        {
            if (targets[i].Vehicle == vehicle)
            {
                return targets[i];
            }
        }

        return null;
    }
}
