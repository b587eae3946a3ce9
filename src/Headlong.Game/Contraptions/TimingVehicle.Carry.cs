using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;

namespace Headlong.Game.Contraptions;

public partial class TimingVehicle
{
    // While it rides: the camera target kept on the body, the touches for the finger hooks, the end marker.

    /// <summary>Press hook; no contraption uses it, they read the input in their own per-frame routine.</summary>
    public virtual void OnFingerDown()
    {
    }

    /// <summary>Hold hook.</summary>
    public virtual void OnFingerSet()
    {
    }

    /// <summary>Release hook.</summary>
    public virtual void OnFingerUp()
    {
    }

    /// <summary>Keeps the camera target in step with the contraption body.</summary>
    public void UpdateFollowingTransform()
    {
        if (!shouldChangeTheCamera || vehicleRb == null)
        {
            return;
        }

        cameraLerpMovePos = vehicleRb.Position + startOffset;
        if (cameraLerpTransform != null)
        {
            cameraLerpTransform.Position = cameraLerpMovePos;
        }
    }

    /// <summary>True once the contraption has reached or passed the end marker along the marker's own forward axis, so a turned piece works too.</summary>
    private bool HasReached(Transform marker) => Vector3.Dot(Transform.Position - marker.Position, marker.Forward) >= 0f;

    private void RefreshFingers()
    {
        fingers.Clear();
        for (var i = 0; i < Touches.Count; i++)
        {
            // A finger on a HUD button is the HUD's, not the ride's.
            var touch = Touches.Get(i);
            if (!touch.BeganOverUi)
            {
                fingers.Add(touch);
            }
        }
    }
}
