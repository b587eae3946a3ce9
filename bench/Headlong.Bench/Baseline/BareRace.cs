using Headlong.Engine;
using Headlong.Engine.Physics;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Headlong.Bench.Baseline;

/// <summary>A recorded race replayed by Jitter2 alone on the same level's world: the honest limit for the game's race.</summary>
/// <remarks>
/// The level is built again to the race start, so the world holds the very bodies, shapes, materials, constraints and
/// warm contacts the game's race started from. Our pair filter and post-substep handler come off (the filter's answers
/// stay, as <see cref="BarePairFilter"/>'s table), nothing of the game runs, and before each step the recorded writes
/// are made straight on the engine objects. What is left is what any game driving these ragdolls on this track would
/// pay Jitter2 for.
/// </remarks>
internal sealed class BareRace : IDisposable
{
    private readonly Runtime runtime;
    private readonly World world;
    private readonly RaceRecording recording;
    private readonly RaceWorldIndex index;
    private readonly List<ConstraintState> constraintStates;

    private BareRace(Runtime runtime, RaceRecording recording)
    {
        this.runtime = runtime;
        this.recording = recording;
        var physics = PhysicsWorld.Of(runtime);
        index = new RaceWorldIndex(physics.Engine);
        CheckSameStart(index, recording);
        var filter = new BarePairFilter(index.Bodies, physics.Engine.BroadPhaseFilter);
        world = physics.ReleaseEngine(filter);
        constraintStates = index.Constraints.Select(ConstraintState.Read).ToList();
    }

    /// <summary>Builds the level at <paramref name="levelCount"/> to its race start and hands its world over bare.</summary>
    public static BareRace Prepare(int levelCount, RaceRecording recording) => new(AutoplayBenchmarks.BuildToRace(levelCount), recording);

    /// <summary>Steps the whole recorded race.</summary>
    public void Run()
    {
        for (var step = 0; step < recording.StepCount; step++)
        {
            Step(step);
        }
    }

    /// <summary>Steps the whole recorded race, noting after each step the awake contact pairs and bodies.</summary>
    public void Run(List<int> contacts, List<int> activeBodies)
    {
        for (var step = 0; step < recording.StepCount; step++)
        {
            Step(step);
            var data = world.RawData;
            contacts.Add(data.ActiveContacts.Length);
            activeBodies.Add(data.ActiveRigidBodies.Length);
        }
    }

    public void Dispose()
    {
        // The level's assets are released through the current runtime.
        runtime.MakeCurrent();
        runtime.Dispose();
    }

    private static void CheckSameStart(RaceWorldIndex index, RaceRecording recording)
    {
        var start = recording.StartBodies;
        var same = index.Bodies.Count == start.Length;
        for (var i = 0; same && i < start.Length; i++)
        {
            same = BodyState.Read(index.Bodies[i]) == start[i];
        }

        if (!same)
        {
            throw new InvalidOperationException("The level built for the bare race differs from the recorded one at the race start.");
        }
    }

    private void Step(int step)
    {
        foreach (var change in recording.BodyChangesBefore(step))
        {
            var body = index.Bodies[change.Body];
            if (!body.IsValid)
            {
                continue;
            }

            if (!change.State.Valid)
            {
                world.Remove(body);
                continue;
            }

            change.State.ApplyTo(body, change.Parts);
        }

        foreach (var change in recording.ConstraintChangesBefore(step))
        {
            if (change.Body1 >= 0)
            {
                Make(change);
                continue;
            }

            var constraint = index.Constraints[change.Constraint];
            if (!constraint.IsValid)
            {
                continue;
            }

            if (!change.State.Valid)
            {
                world.Remove(constraint);
                continue;
            }

            change.State.ApplyTo(constraint, constraintStates[change.Constraint]);
            constraintStates[change.Constraint] = change.State;
        }

        world.Step(recording.StepLength, multiThread: false);
    }

    private void Make(in ConstraintChange change)
    {
        var socket = world.CreateConstraint<BallSocket>(index.Bodies[change.Body1], index.Bodies[change.Body2]);
        socket.Initialize(change.State.Anchor);
        socket.Anchor2 = change.State.Target;
        index.TryAdd(socket);
        constraintStates.Add(change.State);
    }
}
