using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Timing;

namespace Headlong.Desktop.Demo;

/// <summary>Turns its object about the world's up axis at a steady rate.</summary>
internal sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second; positive turns forward towards right.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    /// <summary>Degrees per second about the object's own x axis, for a tumble.</summary>
    public float TumblePerSecond { get; set; }

    protected override void OnFrame()
    {
        Transform.RotateAroundWorldAxis(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
        if (TumblePerSecond != 0f)
        {
            Transform.Rotate(new Vector3(TumblePerSecond * Time.DeltaTime, 0f, 0f));
        }
    }
}
