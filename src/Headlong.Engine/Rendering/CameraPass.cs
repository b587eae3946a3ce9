using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>What one camera draws this frame: its view and the ranges of the draw list it owns.</summary>
/// <remarks>Mesh items run opaque first (grouped by material, front to back), then transparent (back to front).</remarks>
public readonly struct CameraPass
{
    internal CameraPass(Camera camera, Vector3 position, Quaternion rotation, Vector2 pixelSize)
    {
        Camera = camera;
        Position = position;
        Rotation = rotation;
        PixelSize = pixelSize;
        FieldOfView = camera.FieldOfView;
        NearClip = camera.NearClip;
        FarClip = MathF.Max(camera.FarClip, camera.NearClip * 1.001f);
        Target = camera.TargetTexture;
        ClearMode = camera.ClearMode;
        BackgroundColor = camera.BackgroundColor;
        CullingMask = camera.CullingMask;
    }

    /// <summary>The camera.</summary>
    public Camera Camera { get; }

    /// <summary>Where the camera is drawn from (interpolated when a pose source supplies it).</summary>
    public Vector3 Position { get; }

    /// <summary>Which way the camera faces (interpolated when a pose source supplies it).</summary>
    public Quaternion Rotation { get; }

    /// <summary>The picture's size in pixels.</summary>
    public Vector2 PixelSize { get; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; }

    /// <summary>Near clip distance in metres.</summary>
    public float NearClip { get; }

    /// <summary>Far clip distance in metres.</summary>
    public float FarClip { get; }

    /// <summary>The texture drawn into, or null for the window.</summary>
    public RenderTexture? Target { get; }

    /// <summary>What the picture is cleared to.</summary>
    public CameraClearMode ClearMode { get; }

    /// <summary>The clear colour for <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; }

    /// <summary>Layers drawn.</summary>
    public int CullingMask { get; }

    /// <summary>The camera's forward direction.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The camera's up direction.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>First opaque item in <see cref="DrawList.Items"/>.</summary>
    public int OpaqueStart { get; init; }

    /// <summary>Number of opaque (and cut-out) items.</summary>
    public int OpaqueCount { get; init; }

    /// <summary>First transparent item, right after the opaque ones.</summary>
    public int TransparentStart => OpaqueStart + OpaqueCount;

    /// <summary>Number of transparent items.</summary>
    public int TransparentCount { get; init; }

    /// <summary>First shadow in <see cref="DrawList.Shadows"/>.</summary>
    public int ShadowStart { get; init; }

    /// <summary>Number of shadows.</summary>
    public int ShadowCount { get; init; }

    /// <summary>First line in <see cref="DrawList.Lines"/>.</summary>
    public int LineStart { get; init; }

    /// <summary>Number of lines.</summary>
    public int LineCount { get; init; }

    /// <summary>First ribbon in <see cref="DrawList.Ribbons"/>.</summary>
    public int RibbonStart { get; init; }

    /// <summary>Number of ribbons.</summary>
    public int RibbonCount { get; init; }

    /// <summary>First emitter in <see cref="DrawList.ParticleSystems"/>.</summary>
    public int ParticleStart { get; init; }

    /// <summary>Number of emitters.</summary>
    public int ParticleCount { get; init; }
}
