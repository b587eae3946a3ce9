using System.Collections;
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;

namespace Headlong.Game.Contraptions;

public partial class TimingVehicle
{
    // After a release with vanishOnDetach: the parts shrink away and the contraption is destroyed.

    /// <summary>Name of the temporary parent the vanishing parts shrink under.</summary>
    public const string DestroyParentName = "destroyParent";

    /// <summary>The shrink stops once the parent's x scale is at or under this.</summary>
    public const float VanishEndScale = 0.07f;

    /// <summary>Taken off the scale factor each frame of the shrink: scale := scale × (scale − this).</summary>
    public const float VanishStep = 0.03f;

    /// <summary>Gathers the vanishing parts under one parent and shrinks it away at frame ends, then destroys the contraption.</summary>
    private IEnumerator Shrink()
    {
        yield return Wait.Seconds(vanishDelay);
        var parent = destroyParent;
        if (parent == null)
        {
            yield break;
        }

        var node = parent.Transform;
        var first = destroyTransforms[0];
        if (first != null)
        {
            node.Position = first.Position;
        }

        node.LocalScale = Vector3.One;
        foreach (var part in destroyTransforms)
        {
            if (part != null)
            {
                part.SetParent(node, worldPositionStays: true);
            }
        }

        while (node.LocalScale.X > VanishEndScale)
        {
            yield return Wait.EndOfFrame;
            node.LocalScale *= node.LocalScale.X - VanishStep;
        }

        SceneObject.Destroy(SceneObject);
        SceneObject.Destroy(parent);
    }
}
