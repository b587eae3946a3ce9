/*
 * Finds the pixel row where the horizon crosses the middle column, fills from the top down to it
 * with a gradient, and fills the rest with the low colour. The horizon is drawn level even if the
 * camera rolls.
 */
using System.Numerics;
using Headlong.Engine.Rendering;
using Raylib_cs;
using Color = Headlong.Engine.Maths.Color;

namespace Headlong.Desktop.Rendering;

/// <summary>Paints the gradient sky behind a camera pass: the high colour overhead fading to the low colour at the horizon.</summary>
internal static class SkyPainter
{
    internal static void Paint(in CameraPass pass, RenderSettings settings)
    {
        var w = (int)pass.PixelSize.X;
        var h = (int)pass.PixelSize.Y;
        var tanY = MathF.Tan(pass.FieldOfView * MathF.PI / 360f);
        var inverse = Quaternion.Inverse(pass.Rotation);

        // Where the horizon crosses the middle of the picture, from the camera's pitch.
        var ahead = Vector3.Transform(Vector3.UnitZ, pass.Rotation);
        var flat = new Vector3(ahead.X, 0f, ahead.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-8f)
        {
            // Looking straight up puts the horizon at the bottom edge, all gradient; straight down
            // puts it at the top, all low colour.
            horizon = ahead.Y > 0f ? h : 0f;
        }
        else
        {
            var v = Vector3.Transform(Vector3.Normalize(flat), inverse);
            // A level camera gives h / 2; pitching up by half the field of view gives h.
            horizon = v.Z <= 1e-4f ? (ahead.Y > 0f ? h : 0f) : (1f - (v.Y / (v.Z * tanY))) * 0.5f * h;
        }

        var topRay = Vector3.Normalize(Vector3.Transform(new Vector3(0f, tanY, 1f), pass.Rotation));
        var top = At(settings, topRay.Y);
        var low = Handedness.ToRaylib(settings.SkyLowColor);
        var cut = (int)Math.Clamp(horizon, 0f, h);
        if (cut > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, w, cut, Handedness.ToRaylib(top), low);
        }

        if (cut < h)
        {
            Raylib.DrawRectangle(0, cut, w, h - cut, low);
        }
    }

    /// <summary>
    /// The square root lifts colour quickly near the horizon: a sine of 0.25 is already halfway to
    /// the high colour.
    /// </summary>
    private static Color At(RenderSettings settings, float elevationSine) =>
        Color.Lerp(settings.SkyLowColor, settings.SkyHighColor, MathF.Sqrt(Math.Clamp(elevationSine, 0f, 1f)));
}
