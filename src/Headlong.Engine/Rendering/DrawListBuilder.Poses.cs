using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>Where transforms with a pose source, and everything under them, are drawn this frame.</summary>
/// <remarks>
/// Each source gives the world-space move from where its transform stands to where it is drawn; a renderer, camera or
/// light takes the move of its nearest ancestor with a source (itself included), so children keep their offsets and a
/// body under another moving body follows its own source. Only the subtrees under moving sources are visited, each down
/// to the next source: a frame's cost grows with what moves, not with the size of the scene.
/// </remarks>
public sealed partial class DrawListBuilder
{
    private PoseMove[] moves = new PoseMove[16];
    private int moveCount;

    private void ResolvePoses(float interpolation)
    {
        var lastCount = moveCount;
        moveCount = 0;
        if (InterpolatePoses)
        {
            CollectMoves(interpolation);
        }

        // Only what is left over from a longer frame: the rest was overwritten.
        if (moveCount < lastCount)
        {
            Array.Clear(moves, moveCount, lastCount - moveCount);
        }
    }

    private void CollectMoves(float interpolation)
    {
        foreach (var (transform, source) in world.Poses)
        {
            if (transform.IsDestroyed || !transform.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Matrix4x4 move;
            if (source is IRigidPoseSource rigid)
            {
                // Drawn where it stands: its subtree keeps its plain matrices.
                if (!rigid.TryGetDrawMove(interpolation, out move))
                {
                    continue;
                }
            }
            else if (Matrix4x4.Invert(transform.LocalToWorld, out var inverse))
            {
                move = inverse * source.GetDrawPose(interpolation);
            }
            else
            {
                continue;
            }

            if (moveCount == moves.Length)
            {
                Array.Resize(ref moves, moves.Length * 2);
            }

            moves[moveCount++] = new PoseMove(transform, move);
        }
    }

    /// <summary>Moves the matrices of the renderers under each source; they hold their plain local-to-world matrices on entry.</summary>
    private void MoveRenderersUnderPoses()
    {
        for (var m = 0; m < moveCount; m++)
        {
            ref readonly var pose = ref moves[m];
            MoveSubtree(pose.Transform, pose.Move);
        }
    }

    // Hierarchies are shallow, so plain recursion; it stops where a source further down takes its own subtree over.
    private void MoveSubtree(Transform node, in Matrix4x4 move)
    {
        var obj = node.SceneObject;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is MeshRenderer renderer && ((IRenderSlot)renderer).RenderSlot is >= 0 and var slot)
            {
                matrices[slot] *= move;
            }
        }

        var children = node.ChildList;
        for (var c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (child.PoseSource is null && child.SceneObject.ActiveSelf)
            {
                MoveSubtree(child, move);
            }
        }
    }

    /// <summary>The matrix <paramref name="transform"/> is drawn at: its own, moved as its nearest ancestor with a source is.</summary>
    private Matrix4x4 DrawMatrix(Transform transform, out bool moved)
    {
        var m = transform.LocalToWorld;
        moved = false;
        var t = transform;
        while (t is not null && t.PoseSource is null)
        {
            t = t.Parent;
        }

        // Only cameras and lights come here: a scan of the frame's moves is cheap. A source left out of them draws its transform where it stands.
        for (var i = 0; t is not null && i < moveCount; i++)
        {
            if (ReferenceEquals(moves[i].Transform, t))
            {
                moved = true;
                return m * moves[i].Move;
            }
        }

        return m;
    }

    /// <summary>A source's transform and the world-space move (row vectors) it and its subtree are drawn by.</summary>
    private readonly record struct PoseMove(Transform Transform, Matrix4x4 Move);
}
