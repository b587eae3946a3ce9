using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;
using Headlong.Engine.Rendering;
using Headlong.Game.Racers;

namespace Headlong.Game.Content;

/// <summary>The world every level stands in: the race camera's rig behind the start, the sun, a gradient sky and distance fog.</summary>
/// <remarks>
/// <para>Levels build their road from z = 0 along +z; the camera waits behind and above the start looking down the lanes
/// until a level gives it a target.</para>
/// <para>The rig: <see cref="RigName"/> carries the <see cref="CameraManager"/>; it is both the node the manager moves and
/// the look node it turns to face the look target. The main camera is its child at its origin, tilted up by
/// <see cref="LookPitchUp"/>, so what the rig looks at (the racer's hip) sits in the lower middle of the portrait picture
/// with the lane ahead above it. The offset frame <see cref="OffsetFrameName"/> is a free node the manager puts on the
/// look target.</para>
/// </remarks>
public static class MainWorld
{
    /// <summary>Where the camera waits behind the start line.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 6.5f, -9f);

    /// <summary>The point the waiting camera looks at.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 1.2f, 8f);

    /// <summary>How far the camera is tilted up from the rig's line of sight, degrees: the look target shows this far below the middle of the picture.</summary>
    public const float LookPitchUp = 10f;

    /// <summary>Name of the rig node, the main camera's parent.</summary>
    public const string RigName = "Camera Rig";

    /// <summary>Name of the offset frame that carries the lane's heading.</summary>
    public const string OffsetFrameName = "Camera Offset Frame";

    /// <summary>The point the waiting rig looks at, so that the tilted camera looks at <see cref="CameraTarget"/>.</summary>
    public static Vector3 WaitingLookPoint { get; } = LookPointFor(CameraPosition, CameraTarget);

    private static readonly Color SkyLow = Color.FromHex("#CFE6FF");
    private static readonly Color SkyHigh = Color.FromHex("#4F8DF0");

    /// <summary>The point a rig at <paramref name="position"/> must look at for the tilted camera to look at <paramref name="target"/>, as far away.</summary>
    public static Vector3 LookPointFor(Vector3 position, Vector3 target)
    {
        var toTarget = target - position;
        var cameraRotation = LookRotation.From(toTarget, Vector3.UnitY);
        var rigRotation = cameraRotation * Quaternion.Inverse(CameraTilt);
        return position + (Vector3.Transform(Vector3.UnitZ, rigRotation) * toTarget.Length());
    }

    private static Quaternion CameraTilt => EulerAngles.ToQuaternion(new Vector3(-LookPitchUp, 0f, 0f));

    /// <summary>Creates the camera rig, the light and the render settings in the active scene.</summary>
    public static void Build()
    {
        var settings = RenderSettings.For(Headlong.Engine.Runtime.Current);
        settings.AmbientColor = new Color(0.52f, 0.54f, 0.66f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogStart = 35f;
        settings.FogEnd = 120f;
        settings.FogColor = SkyLow;
        settings.SkyLowColor = SkyLow;
        settings.SkyHighColor = SkyHigh;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Forward = new Vector3(-0.45f, -1f, 0.55f);
        sun.Intensity = 0.75f;

        var rig = new SceneObject(RigName);
        rig.Transform.Position = CameraPosition;
        rig.Transform.LookAt(WaitingLookPoint);
        var camera = new SceneObject("Main Camera", rig.Transform).AddComponent<Camera>();
        camera.Transform.LocalRotation = CameraTilt;
        camera.FieldOfView = 60f;
        camera.CullingMask = ~(1 << Core.GameLayers.ShopPreview);

        // The jolt of a head snapping into a contraption; it sits on the camera, under the rig the follow moves.
        camera.SceneObject.AddComponent<CameraShaker>();

        var manager = rig.AddComponent<CameraManager>();
        manager._camParemt = rig.Transform;
        manager._camAnchor = rig.Transform;
        manager._camAnchor2 = new SceneObject(OffsetFrameName).Transform;
    }
}
