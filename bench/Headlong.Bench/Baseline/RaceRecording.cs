using System.Globalization;
using Headlong.Engine;
using Headlong.Engine.Physics;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Headlong.Bench.Baseline;

/// <summary>Everything the game wrote into the engine world before each physics step of one race, and how busy each step was.</summary>
/// <remarks>
/// Recorded from the engine's own pre- and post-step events around a real headless race: the state read after a step
/// is compared with the state found before the next, body by body and constraint by constraint, and every difference
/// is the game's doing (muscle targets and strengths, the hip's pull, moved contraptions, forces turned into
/// velocities, teleports, head holders made and let go). Replayed onto the same level's world by
/// <see cref="BareRace"/>, it makes Jitter2 alone do the race's work. Recording reads only; the race runs as it would.
/// </remarks>
internal sealed class RaceRecording
{
    private readonly List<BodyChange> bodyChanges = [];
    private readonly List<ConstraintChange> constraintChanges = [];
    private readonly List<int> bodyStarts = [];
    private readonly List<int> constraintStarts = [];
    private readonly List<int> contacts = [];
    private readonly List<int> activeBodies = [];
    private readonly List<string> unreplayable = [];

    private RaceRecording(float stepLength, BodyState[] startBodies)
    {
        StepLength = stepLength;
        StartBodies = startBodies;
    }

    public float StepLength { get; }

    public int StepCount => bodyStarts.Count;

    /// <summary>Every body's state at the race start, in <see cref="RaceWorldIndex"/> order, to check a second build against.</summary>
    public BodyState[] StartBodies { get; }

    /// <summary>Contact pairs awake after each step of the real race.</summary>
    public IReadOnlyList<int> Contacts => contacts;

    /// <summary>Bodies awake after each step of the real race.</summary>
    public IReadOnlyList<int> ActiveBodies => activeBodies;

    /// <summary>Plays the race of <paramref name="runtime"/> (built to the race start) to the player's finish and records it.</summary>
    /// <exception cref="InvalidOperationException">The race did something the replay cannot repeat (a body made or reshaped mid-race).</exception>
    public static RaceRecording Record(Runtime runtime)
    {
        var world = PhysicsWorld.Of(runtime).Engine;
        var index = new RaceWorldIndex(world);
        var bodies = index.Bodies.Select(BodyState.Read).ToArray();
        var recording = new RaceRecording(runtime.Clock.FixedDeltaTime, (BodyState[])bodies.Clone());
        var constraints = index.Constraints.Select(ConstraintState.Read).ToList();
        World.WorldStep pre = _ => recording.Compare(world, index, bodies, constraints);
        World.WorldStep post = _ => recording.Settle(world, index, bodies, constraints);
        world.PreStep += pre;
        world.PostStep += post;
        try
        {
            AutoplayBenchmarks.RunRace(runtime);
        }
        finally
        {
            world.PreStep -= pre;
            world.PostStep -= post;
        }

        if (recording.unreplayable.Count > 0)
        {
            throw new InvalidOperationException("The race cannot be replayed on a bare world: " + string.Join("; ", recording.unreplayable.Distinct(StringComparer.Ordinal).Take(5)));
        }

        return recording;
    }

    /// <summary>The body changes to make before step <paramref name="step"/>.</summary>
    public ReadOnlySpan<BodyChange> BodyChangesBefore(int step) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodyChanges)[bodyStarts[step]..End(bodyStarts, bodyChanges.Count, step)];

    /// <summary>The constraint changes to make before step <paramref name="step"/>.</summary>
    public ReadOnlySpan<ConstraintChange> ConstraintChangesBefore(int step) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(constraintChanges)[constraintStarts[step]..End(constraintStarts, constraintChanges.Count, step)];

    /// <summary>What the game wrote, per step on average: the replay's load, and a sign of whether it steers or merely drags the bodies.</summary>
    public string Summary()
    {
        int poses = 0, velocities = 0, settings = 0, drives = 0, made = 0, removed = 0;
        foreach (var change in bodyChanges)
        {
            poses += (change.Parts & BodyParts.Pose) != 0 ? 1 : 0;
            velocities += (change.Parts & BodyParts.Motion) != 0 ? 1 : 0;
            settings += (change.Parts & BodyParts.Settings) != 0 ? 1 : 0;
        }

        foreach (var change in constraintChanges)
        {
            made += change.Body1 >= 0 ? 1 : 0;
            removed += change.State.Valid ? 0 : 1;
            drives += change.Body1 < 0 && change.State.Valid ? 1 : 0;
        }

        double n = Math.Max(StepCount, 1);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"game's writes per step: {velocities / n:0.0} velocities, {poses / n:0.00} poses, {settings / n:0.00} body settings, {drives / n:0.0} constraint drives; {made} constraints made and {removed} removed in the race");
    }

    private static int End(List<int> starts, int count, int step) => step + 1 < starts.Count ? starts[step + 1] : count;

    private void Compare(World world, RaceWorldIndex index, BodyState[] bodies, List<ConstraintState> constraints)
    {
        bodyStarts.Add(bodyChanges.Count);
        constraintStarts.Add(constraintChanges.Count);
        for (var i = 0; i < bodies.Length; i++)
        {
            var now = BodyState.Read(index.Bodies[i]);
            if (now == bodies[i])
            {
                continue;
            }

            if (now.Valid && (now.Mass != bodies[i].Mass || now.ShapeCount != bodies[i].ShapeCount))
            {
                unreplayable.Add("a body's shapes or mass changed");
            }

            bodyChanges.Add(new BodyChange(i, now, BodyChange.Between(bodies[i], now)));
        }

        CountNewBodies(world, index, bodies);

        for (var i = 0; i < constraints.Count; i++)
        {
            var now = ConstraintState.Read(index.Constraints[i]);
            if (now != constraints[i])
            {
                constraintChanges.Add(new ConstraintChange(i, now));
            }
        }

        foreach (var body in index.Bodies)
        {
            if (!body.IsValid)
            {
                continue;
            }

            foreach (var constraint in body.Constraints)
            {
                if (!index.TryAdd(constraint))
                {
                    continue;
                }

                if (constraint is not BallSocket)
                {
                    unreplayable.Add($"a {constraint.GetType().Name} was made mid-race");
                }

                var state = ConstraintState.Read(constraint);
                constraints.Add(state);
                constraintChanges.Add(new ConstraintChange(index.Constraints.Count - 1, state, index.IndexOf(constraint.Body1), index.IndexOf(constraint.Body2)));
            }
        }
    }

    private void CountNewBodies(World world, RaceWorldIndex index, BodyState[] bodies)
    {
        var alive = 0;
        for (var i = 0; i < bodies.Length; i++)
        {
            alive += index.Bodies[i].IsValid ? 1 : 0;
        }

        if (world.RigidBodies.Count != alive)
        {
            unreplayable.Add("a body was made mid-race");
        }
    }

    private void Settle(World world, RaceWorldIndex index, BodyState[] bodies, List<ConstraintState> constraints)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = BodyState.Read(index.Bodies[i]);
        }

        for (var i = 0; i < constraints.Count; i++)
        {
            constraints[i] = ConstraintState.Read(index.Constraints[i]);
        }

        var data = world.RawData;
        contacts.Add(data.ActiveContacts.Length);
        activeBodies.Add(data.ActiveRigidBodies.Length);
    }
}
