/*
 * Collects the points of the three lanes while the level is assembled, cutting them into segments
 * that overlap. The build passes in its working lists, which `AddLanePoints` extends piece by
 * piece. `CloseSegment` must copy those lists into the path fields before they are trimmed for the
 * next segment.
 */
using System.Numerics;

namespace Headlong.Game.Level;

public sealed partial class LevelScript
{
    private void AddLanePoints(PlatformScript platform, float offset, List<Vector3> mid, List<Vector3> right, List<Vector3> left)
    {
        var t = platform.Transform;
        if (platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm)
        {
            var entry = t.GetChild(EntryChild);
            var e = entry.Position;
            var x = t.GetChild(ExitChild).Position;
            var r = entry.Right * offset;
            // With the entry at 0 and the exit at 10, A lies at 3 and B at 3 + 0.6 * 7 = 7.2.
            var a = e + (FirstPointShare * (x - e));
            var b = a + (SecondPointShare * (x - a));
            mid.Add(a);
            mid.Add(b);
            right.Add(a + r);
            right.Add(b + r);
            left.Add(a - r);
            left.Add(b - r);
            return;
        }

        // `TakePiece` has already rejected curved pieces whose lanes differ in group count, so the
        // middle count can index all three.
        var groups = platform.PathPointsMid.Length;
        for (var k = 0; k < groups; k++)
        {
            AddGroup(platform.PathPointsMid[k], mid);
            AddGroup(platform.PathPointsRight[k], right);
            AddGroup(platform.PathPointsLeft[k], left);
            // The last group stays open; the caller closes it, or the end piece's point completes
            // it.
            if (groups > 1 && k < groups - 1)
            {
                CloseSegment(mid, right, left);
                Reseed(mid, platform.PathPointsMid[k]);
                Reseed(right, platform.PathPointsRight[k]);
                Reseed(left, platform.PathPointsLeft[k]);
            }
        }
    }

    private static void AddGroup(PathPointGroup group, List<Vector3> points)
    {
        foreach (var point in group.InsideArray)
        {
            points.Add(point.Position);
        }
    }

    // The new segment starts with the last points of the group just closed: third-to-last, second-to-last, last.
    private static void Reseed(List<Vector3> points, PathPointGroup group)
    {
        points.Clear();
        var inside = group.InsideArray;
        // A group of two points starts at 0 and repeats just two.
        for (var i = Math.Max(0, inside.Length - SegmentOverlap); i < inside.Length; i++)
        {
            points.Add(inside[i].Position);
        }
    }

    private static void KeepLast(List<Vector3> points)
    {
        var drop = Math.Max(0, points.Count - SegmentOverlap);
        points.RemoveRange(0, drop);
    }

    private void CloseSegment(List<Vector3> mid, List<Vector3> right, List<Vector3> left)
    {
        // Spreading copies the points, so clearing the working lists later leaves stored segments
        // intact.
        pathPointsRight.Add([.. right]);
        pathPointsLeft.Add([.. left]);
        pathPointsMid.Add([.. mid]);
    }
}
