using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.RaceEnd;

public sealed partial class LevelEndPoleDancer
{
    // The rise: the top segments shown, the pole turned back and raised out of the ground; then the climb.

    /// <summary>Shows the top segments, turns the pole back so its top keeps its face, and raises it; the climb starts when it is up.</summary>
    public void MakeItReady()
    {
        var most = segmentTransforms.Count;
        var n = ClimbedSegments();
        for (var i = 0; i < most; i++)
        {
            segmentTransforms[i]?.SceneObject.SetActive(i >= most - n);
        }

        if (cibikRotateTransform != null)
        {
            var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rotateAnglePerSegment * (most - n) * MathF.PI / 180f);
            cibikRotateTransform.LocalRotation *= back;
            cibikRotateTransform.LocalRotateTo(new Vector3(0f, RiseSpin, 0f), cibikMoveDur, RotateMode.LocalAxisAdd)
                .SetUpdate(UpdateKind.Physics)
                .SetEase(Ease.Linear);
        }

        risen ??= OnRisen;
        if (cibikMoveTransform == null)
        {
            OnRisen();
            return;
        }

        var rise = cibikMoveTransform.LocalMoveTo(cibikMoveTransform.LocalPosition + (Vector3.UnitY * (n - 1)), cibikMoveDur)
            .SetUpdate(UpdateKind.Physics)
            .OnComplete(risen);
        if (cibikMoveAnimCurve != null)
        {
            rise.SetEase(cibikMoveAnimCurve);
        }
    }

    /// <summary>Creates the trophy of <paramref name="finishPlace"/> (the tuning's first, second or third place object) at <see cref="placeSpawnTransform"/>, as its child.</summary>
    public void ActivatePlaceObjects(int finishPlace)
    {
        var tuning = TimingGameControl.I;
        var trophy = finishPlace switch
        {
            1 => tuning?.firstPlaceObject,
            2 => tuning?.secondPlaceObject,
            _ => tuning?.thirdPlaceObject,
        };
        if (trophy == null || placeSpawnTransform == null)
        {
            return;
        }

        SceneObject.Instantiate(trophy, placeSpawnTransform, placeSpawnTransform.Position, placeSpawnTransform.Rotation);
    }

    private void OnRisen()
    {
        var most = segmentTransforms.Count;
        if (most > 0 && segmentTransforms[most - 1] is { } top && vehicleRb != null)
        {
            offsetFromStart = top.Position.Y - vehicleRb.Position.Y;
        }

        if (LevelManager.LevelCount != 0 && rider != null)
        {
            ActivatePlaceObjects(rider.finishPlace);
        }

        StartMove();
        Rotate();
    }
}
