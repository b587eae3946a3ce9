using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>A perspective view of the scene from its object's pose, looking along its forward (+z) axis.</summary>
/// <remarks>
/// <para>Screen points are window pixels from the top-left corner, y down, as touches are. A camera with a
/// <see cref="TargetTexture"/> draws into that texture instead of the window; its screen is the texture.</para>
/// <para>Cameras draw in order of <see cref="Depth"/>, lowest first; only objects on a layer in
/// <see cref="CullingMask"/> are drawn. Defaults: 60° vertical field of view, clip planes 0.3 m and 1000 m,
/// the gradient sky, every layer.</para>
/// </remarks>
public sealed class Camera : Behaviour, IRenderSlot
{
    /// <summary>Default vertical field of view in degrees.</summary>
    public const float DefaultFieldOfView = 60f;

    /// <summary>Default near clip distance in metres.</summary>
    public const float DefaultNearClip = 0.3f;

    /// <summary>Default far clip distance in metres.</summary>
    public const float DefaultFarClip = 1000f;

    /// <summary>The screen size assumed before the camera is first drawn: the portrait window.</summary>
    public static readonly Vector2 DefaultPixelSize = new(540f, 960f);

    /// <summary>Vertical field of view in degrees, more than 0 and less than 180.</summary>
    public float FieldOfView
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, 180f);
            field = value;
        }
    } = DefaultFieldOfView;

    /// <summary>Nearest distance drawn, in metres; more than 0.</summary>
    public float NearClip
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            field = value;
        }
    } = DefaultNearClip;

    /// <summary>Farthest distance drawn, in metres; more than <see cref="NearClip"/> when drawn.</summary>
    public float FarClip
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            field = value;
        }
    } = DefaultFarClip;

    /// <summary>What the picture is cleared to.</summary>
    public CameraClearMode ClearMode { get; set; }

    /// <summary>The clear colour for <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.2f, 0.25f, 0.35f);

    /// <summary>Bit i set draws layer i; all layers (-1) by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order among cameras: lower first, so a higher one draws over it.</summary>
    public float Depth { get; set; }

    /// <summary>A texture to draw into instead of the window; null draws to the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Size in pixels of the picture the camera last drew (or will draw); the portrait window until then.</summary>
    /// <remarks>Updated by the draw-list builder each frame: the target texture's size or the window's.</remarks>
    public Vector2 PixelSize { get; internal set; } = DefaultPixelSize;

    /// <summary>Width over height of <see cref="PixelSize"/>.</summary>
    public float Aspect => PixelSize.Y > 0f ? PixelSize.X / PixelSize.Y : 1f;

    /// <summary>The enabled camera drawing to the window with the lowest depth in the runtime on this thread, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderWorld.Of(Runtime.Current).Cameras.Items)
            {
                if (c.TargetTexture is null && (best is null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Matrix from world space to the camera's view space: x right, y up, z forward (row vectors).</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>Where <paramref name="world"/> appears on the camera's screen of <see cref="PixelSize"/>.</summary>
    /// <returns>x, y in pixels from the top-left corner; z the distance in front of the camera along its forward axis (negative behind).</returns>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, PixelSize);

    /// <summary>Where <paramref name="world"/> appears on a screen of <paramref name="screenSize"/> pixels.</summary>
    /// <returns>x, y in pixels from the top-left corner; z the distance in front of the camera along its forward axis (negative behind).</returns>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var v = Vector3.Transform(world, WorldToView);
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        var z = MathF.Abs(v.Z) < 1e-12f ? 1e-12f : v.Z;
        var ndcX = v.X * f / (aspect * z);
        var ndcY = v.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, v.Z);
    }

    /// <summary>The ray from the near plane through <paramref name="screenPoint"/> (pixels, top-left origin) of a <see cref="PixelSize"/> screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, PixelSize);

    /// <summary>The ray from the near plane through <paramref name="screenPoint"/> (pixels, top-left origin) of a <paramref name="screenSize"/> screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        var ndcX = (screenPoint.X / screenSize.X * 2f) - 1f;
        var ndcY = 1f - (screenPoint.Y / screenSize.Y * 2f);
        var view = new Vector3(ndcX * aspect / f, ndcY / f, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(view * NearClip, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(view, rotation)));
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.Runtime).Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Runtime).Cameras.Remove(this);
}
