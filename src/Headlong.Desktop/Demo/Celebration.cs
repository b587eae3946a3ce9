using System.Numerics;
using Headlong.Engine.Audio;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Timing;
using Headlong.Engine.UI;

namespace Headlong.Desktop.Demo;

/// <summary>The centrepiece's party: a full confetti burst, a jump and a fanfare on <see cref="Celebrate"/>, a small pop for a tap on the scene.</summary>
/// <remarks>Taps that land on the UI are the UI's: only a touch that began over the scene itself pops.</remarks>
internal sealed class Celebration : Behaviour
{
    private const float JumpSeconds = 0.55f;
    private const float JumpHeight = 1.1f;
    private const float JumpSwell = 0.3f;
    private const float PopSeconds = 0.3f;
    private const float PopHeight = 0.25f;
    private const float PopSwell = 0.12f;
    private const int PopParticles = 16;
    private const float PopVolume = 0.8f;

    private Vector3 rest;
    private float hopLeft;
    private float hopSeconds = 1f;
    private float hopHeight;
    private float hopSwell;

    /// <summary>The confetti emitter; its own bursts make the full celebration.</summary>
    public ParticleSystem? Confetti { get; set; }

    /// <summary>What jumps; its position when the scene starts is where it lands.</summary>
    public Transform? Target { get; set; }

    /// <summary>Where the fanfare and the pops are played from.</summary>
    public AudioSource? Voice { get; set; }

    /// <summary>The racer a full celebration knocks over, if any.</summary>
    public Racer? Racer { get; set; }

    /// <summary>Full celebrations so far.</summary>
    public int Celebrations { get; private set; }

    /// <summary>Small pops so far.</summary>
    public int Pops { get; private set; }

    /// <summary>Throws the confetti, jumps and plays the fanfare.</summary>
    public void Celebrate()
    {
        Celebrations++;
        Hop(JumpSeconds, JumpHeight, JumpSwell);
        if (Confetti is { } c)
        {
            c.Stop(clear: false);
            c.Play();
        }

        Voice?.PlayOneShot(SoundBank.Get(SoundBank.Fanfare));
        Racer?.Knock();
    }

    /// <summary>A handful of confetti, a little hop and a pop.</summary>
    public void Pop()
    {
        Pops++;
        Hop(PopSeconds, PopHeight, PopSwell);
        Confetti?.Emit(PopParticles);
        Voice?.PlayOneShot(SoundBank.Get(SoundBank.Pop), PopVolume);
    }

    protected override void OnStart() => rest = Target?.LocalPosition ?? Vector3.Zero;

    protected override void OnFrame()
    {
        var runtime = SceneObject.Runtime;
        if (runtime.GetService<TouchInput>() is { } input)
        {
            var ui = UiSystem.Of(runtime);
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began && !ui.IsTouchOverUi(touch.Id))
                {
                    Pop();
                    break;
                }
            }
        }

        if (Target is { } t)
        {
            hopLeft = MathF.Max(0f, hopLeft - Time.DeltaTime);
            var arc = MathF.Sin((1f - (hopLeft / hopSeconds)) * MathF.PI);
            t.LocalPosition = rest + new Vector3(0f, hopHeight * arc, 0f);
            t.LocalScale = Vector3.One * (1f + (hopSwell * arc));
        }
    }

    // A bigger hop already under way is not cut short by a smaller one.
    private void Hop(float seconds, float height, float swell)
    {
        if (hopLeft > 0f && hopHeight > height)
        {
            return;
        }

        hopSeconds = seconds;
        hopLeft = seconds;
        hopHeight = height;
        hopSwell = swell;
    }
}
