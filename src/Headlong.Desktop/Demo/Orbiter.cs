using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Timing;

namespace Headlong.Desktop.Demo;

/// <summary>Circles a centre point, bobbing up and down, so its ribbon draws loops.</summary>
internal sealed class Orbiter : Behaviour
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1.6f;

    public float TurnsPerSecond { get; set; } = 0.35f;

    protected override void OnFrame()
    {
        var a = Time.Now * TurnsPerSecond * MathF.Tau;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 2f) * 0.35f, MathF.Sin(a) * Radius);
    }
}
