using CsCheck;
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Xunit;

namespace Headlong.Engine.Tests.Audio;

/// <summary>The voice pool's bookkeeping under any order of starts, stops and endings.</summary>
public sealed class VoicePoolTests
{
    private const int Sources = 6;
    private const float Level = 0.1f;

    // Each op: a source index and whether to start a sound on it (else stop it), sometimes rendering
    // far enough that short sounds end. Whatever the order, exactly the sources the model says are
    // playing must be heard, each once.
    [Fact]
    public void Any_order_of_starts_and_stops_leaves_exactly_the_right_voices_sounding()
    {
        Gen.Select(Gen.Int[0, Sources - 1], Gen.Int[0, 3]).Array[1, 60].Sample(ops =>
        {
            using var runtime = new Runtime();
            var audio = AudioSystem.For(runtime);
            var shortClip = new AudioClip("short", Signal.Constant(64, Level));
            var longClip = new AudioClip("long", Signal.Constant(1 << 20, Level));
            var sources = new AudioSource[Sources];
            var voices = new int[Sources];
            var shortVoices = new int[Sources];
            for (var i = 0; i < Sources; i++)
            {
                sources[i] = new SceneObject($"s{i}").AddComponent<AudioSource>();
            }

            var output = new float[4];
            foreach (var (index, op) in ops)
            {
                switch (op)
                {
                    case 0:
                        sources[index].PlayOneShot(longClip);
                        voices[index]++;
                        break;
                    case 1:
                        sources[index].PlayOneShot(shortClip);
                        voices[index]++;
                        shortVoices[index]++;
                        break;
                    case 2:
                        sources[index].Stop();
                        voices[index] = shortVoices[index] = 0;
                        break;
                    default:
                        audio.Render(new float[100], AudioClip.DefaultSampleRate, 1);
                        for (var i = 0; i < Sources; i++)
                        {
                            voices[i] -= shortVoices[i];
                            shortVoices[i] = 0;
                        }

                        break;
                }

                for (var i = 0; i < Sources; i++)
                {
                    Assert.Equal(voices[i] > 0, sources[i].IsPlaying);
                }
            }

            Assert.Equal(voices.Sum(), audio.ActiveVoiceCount);
            audio.Render(output, AudioClip.DefaultSampleRate, 1);
            Assert.Equal(Math.Min(1f, voices.Sum() * Level), output[0], 1e-5f);
        });
    }
}
