using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Paths;
using Headlong.Engine.Timing;
using Headlong.Game.Level;

namespace Headlong.Game.Tests.Level;

/// <summary>
/// Runs along one lane the way a racer does each physics step: finds itself on its live curve, asks for the
/// next segment within 3 units of the curve's end (again 0.5 s after a yes, never after a no), and steps on.
/// Notes every segment its live curve shows.
/// </summary>
internal sealed class LaneRunner : Behaviour
{
    public const float AskDistance = 3f;
    public const float AskAgainDelay = 0.5f;

    public PathManager Manager = null!;
    public PathHolder Holder = null!;
    public List<List<Vector3>> Segments = null!;
    public float Speed = 8f;

    public Vector3 Position;
    public readonly List<int> Shown = [];
    public int Answers;
    public int NoAnswers;
    private bool canAsk = true;
    private float askAgainAt;

    /// <summary>On the last segment, asking no more, and at its end.</summary>
    public bool Finished => !canAsk && Manager.IsPathLastSegment(Holder) && Holder.path.GetClosestDistanceAlongPath(Position) >= Holder.path.Length - 0.01f;

    protected override void OnStart() => Position = Holder.path.FirstPoint;

    protected override void OnPhysicsStep()
    {
        var shown = RacePathScene.ShownSegment(Holder, Segments);
        if (Shown.Count == 0 || Shown[^1] != shown)
        {
            Shown.Add(shown);
        }

        var path = Holder.path;
        var d = path.GetClosestDistanceAlongPath(Position);
        if (canAsk && Time.Now >= askAgainAt && d > path.Length - AskDistance)
        {
            Answers++;
            if (Manager.UpdatePath(Holder))
            {
                askAgainAt = Time.Now + AskAgainDelay;
            }
            else
            {
                NoAnswers++;
                canAsk = false;
            }
        }

        Position = path.GetPointAtDistance(d + (Speed * Time.DeltaTime), EndOfPath.Stop);
    }
}
