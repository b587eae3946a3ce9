/*
 * Restarts the confetti and a short scale punch on each frame in which at least one touch begins.
 * OnFrame looks for such a touch, calls Fire, and then runs down the punch timer that Fire has
 * set, scaling Target from it.
 */
using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Timing;

namespace Headlong.Desktop.Demo;

/// <summary>Fires the confetti and makes the centrepiece jump whenever a touch begins.</summary>
internal sealed class TapToBurst : Behaviour
{
    private const float PunchSeconds = 0.35f;
    private float punch;

    public ParticleSystem? Confetti { get; set; }

    public Transform? Target { get; set; }

    public int Bursts { get; private set; }

    /// <summary>Fires once, as a tap would.</summary>
    public void Fire()
    {
        Bursts++;
        punch = PunchSeconds;
        if (Confetti is { } c)
        {
            // Particles already in the air stay, so quick taps pile up.
            c.Stop(clear: false);
            c.Play();
        }
    }

    protected override void OnFrame()
    {
        var input = SceneObject.Runtime.GetService<TouchInput>();
        if (input is not null)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                if (input.GetTouch(i).Phase == TouchPhase.Began)
                {
                    Fire();
                    break;
                }
            }
        }

        if (Target is { } t)
        {
            punch = MathF.Max(0f, punch - Time.DeltaTime);
            var k = punch / PunchSeconds;
            // k falls from 1 to 0, so the sine rises and returns to zero: scale 1, then 1.35
            // halfway, then 1 again.
            t.LocalScale = Vector3.One * (1f + (0.35f * MathF.Sin(k * MathF.PI)));
        }
    }
}
