/*
 * Builds the game's sound array once and measures the samples themselves, so a clip that is
 * missing, faint or badly cut fails here. The rows of Names drive one test that looks each sound
 * up and holds it to its row's length and looping, then to common volume, pitch and loudness
 * limits. Two further tests look across the array for the single music entry, repeated names and
 * identical footsteps. Rms and LargestStep supply the measures for loudness and for the loop seam.
 */
using Headlong.Engine.Audio;
using Headlong.Game.Audio;
using Headlong.Game.Content.Sounds;
using Xunit;

namespace Headlong.Game.Tests.Audio;

/// <summary>The game's own sound table: every name the game plays is there once, with a clip that is audible, sized for its use and clean at its edges.</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case; a static array lets them share
    /// one build of the clips.
    /// </summary>
    private static readonly Sound[] Sounds = SoundContent.CreateGameSounds();

    // Name, shortest and longest length in seconds, and whether it loops.
    public static TheoryData<string, float, float, bool> Names => new()
    {
        { "plugIn", 0.1f, 1f, false },
        { "plugOut", 0.1f, 1f, false },
        { "pushForce", 0.1f, 1f, false },
        { "levelEndSound", 0.2f, 2f, false },
        { "winSound", 0.4f, 3f, false },
        { "collectGem", 0.1f, 1f, false },
        { "splash", 0.2f, 1f, false },
        { "respawnPop", 0.1f, 0.6f, false },
        { "stepSound1", 0.03f, 0.2f, false },
        { "stepSound2", 0.03f, 0.2f, false },
        { "stepSound3", 0.03f, 0.2f, false },
        { "stepSound4", 0.03f, 0.2f, false },
        { "stepBodySound1", 0.03f, 0.2f, false },
        { "stepBodySound2", 0.03f, 0.2f, false },
        { "stepBodySound3", 0.03f, 0.2f, false },
        { "carPressing", 0.2f, 5f, true },
        { "fanPressing", 0.2f, 5f, true },
        { "vacuumPressing", 0.2f, 5f, true },
        { "flySound", 0.2f, 5f, true },
        { "collideAfterFly", 0.1f, 1f, false },
        { "click", 0.01f, 0.15f, false },
        { "coin", 0.05f, 0.5f, false }, // repeats fast while coins count up
        { "fail", 0.3f, 2f, false },
        { "countdown", 0.05f, 0.6f, false },
        { "go", 0.1f, 1f, false },
        { "music", 8f, 60f, true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_the_game_plays_has_an_audible_clip_of_a_fitting_length(string name, float shortest, float longest, bool loops)
    {
        // Fails on a missing name and on a doubled one alike.
        var sound = Assert.Single(Sounds, s => string.Equals(s.Name, name, StringComparison.Ordinal));
        var clip = Assert.IsType<AudioClip>(sound.Clip);
        var samples = clip.Samples;

        Assert.InRange(clip.Length, shortest, longest);
        Assert.Equal(loops, sound.Loop);
        Assert.InRange(sound.Volume, 0.1f, 1f);
        Assert.Equal(1f, sound.Pitch);
        Assert.InRange(Synth.Peak(samples), 0.3f, 0.95f);
        // A peak alone can be one spike: a single sample of 0.5 among 10,000 silent ones passes
        // the peak range, but its RMS is only 0.005.
        Assert.True(Rms(samples) > 0.02f, $"{name} is close to silent");
        Assert.DoesNotContain(samples.ToArray(), float.IsNaN);

        if (loops)
        {
            // The wrap from the last sample to the first must be no bigger a step than the clip makes anyway.
            Assert.True(MathF.Abs(samples[^1] - samples[0]) <= LargestStep(samples), $"{name} clicks where it loops");
        }
        else
        {
            // A one-shot has to start near zero and end at zero to three decimals: a last sample
            // of 0.0004 passes, 0.002 does not.
            Assert.InRange(MathF.Abs(samples[0]), 0f, 0.05f);
            Assert.Equal(0f, samples[^1], 3);
        }
    }

    [Fact]
    public void Only_the_music_plays_through_the_music_group_and_it_sits_quietly()
    {
        var music = Assert.Single(Sounds, s => s.isMusic);

        Assert.Equal("music", music.Name);
        Assert.True(music.Loop);
        Assert.InRange(music.Volume, 0.1f, 0.5f);
    }

    [Fact]
    public void Names_are_unique_and_the_footstep_variants_really_differ()
    {
        Assert.Equal(Sounds.Length, Sounds.Select(s => s.Name).Distinct(StringComparer.Ordinal).Count());

        string[] variants = ["stepSound1", "stepSound2", "stepSound3", "stepSound4", "stepBodySound1", "stepBodySound2", "stepBodySound3"];
        var clips = variants.Select(n => Sounds.Single(s => s.Name == n).Clip!.Samples.ToArray()).ToList();
        for (var i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once, 21 pairs for the seven variants.
            for (var j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].AsSpan().SequenceEqual(clips[j]), $"{variants[i]} and {variants[j]} are the same sound");
            }
        }
    }

    /// <summary>
    /// Sums in double so that small squares are not lost over a long clip. An empty clip gives NaN,
    /// which fails the caller's comparison too.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Looks at neighbours inside the clip only, leaving out the wrap it is compared with: 0, 0.3,
    /// 0.1 gives 0.3.
    /// </summary>
    private static float LargestStep(ReadOnlySpan<float> samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }
}
