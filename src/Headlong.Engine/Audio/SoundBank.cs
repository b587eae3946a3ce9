using System.Diagnostics.CodeAnalysis;

namespace Headlong.Engine.Audio;

/// <summary>Ready-made clips by name, synthesised on first use and then shared.</summary>
/// <remarks>
/// Every clip is mono at <see cref="AudioClip.DefaultSampleRate"/>, peaks at <see cref="Synth.DefaultPeak"/>
/// and ends in silence, except <see cref="MusicLoop"/>, which instead wraps seamlessly onto its own start.
/// Clips are immutable, so one cache serves every runtime; building is thread-safe and can be done
/// ahead with <see cref="Preload"/> (the music loop takes a noticeable fraction of a second).
/// </remarks>
public static class SoundBank
{
    /// <summary>A footfall: a low thump with a little grit (0.14 s).</summary>
    public const string Step = "step";

    /// <summary>A quick falling bubble pop (0.09 s).</summary>
    public const string Pop = "pop";

    /// <summary>Air rushing past, rising and falling (0.5 s).</summary>
    public const string Whoosh = "whoosh";

    /// <summary>A bright two-note pickup ding (0.6 s).</summary>
    public const string Coin = "coin";

    /// <summary>A rising four-note call into a held chord (1.3 s).</summary>
    public const string Fanfare = "fanfare";

    /// <summary>A heavy body impact (0.3 s).</summary>
    public const string Hit = "hit";

    /// <summary>A short interface tick (0.03 s).</summary>
    public const string Click = "click";

    /// <summary>A drooping four-note let-down (1.0 s).</summary>
    public const string Fail = "fail";

    /// <summary>Four bars at 120 beats a minute, exactly 8 s, made to loop.</summary>
    public const string MusicLoop = "music_loop";

    private static readonly string[] NameList = [Step, Pop, Whoosh, Coin, Fanfare, Hit, Click, Fail, MusicLoop];

    private static readonly Lazy<AudioClip>[] Cache = Array.ConvertAll(
        NameList,
        name => new Lazy<AudioClip>(() => Build(name), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Every clip name the bank knows, in a fixed order.</summary>
    public static IReadOnlyList<string> Names => NameList;

    /// <summary>The clip called <paramref name="name"/>, built now if it has not been yet.</summary>
    /// <exception cref="ArgumentException">The bank has no clip of that name.</exception>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new ArgumentException($"The sound bank has no clip '{name}'.", nameof(name));

    /// <summary>The clip called <paramref name="name"/> (ordinal match), or false.</summary>
    public static bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = Array.IndexOf(NameList, name);
        clip = index < 0 ? null : Cache[index].Value;
        return clip is not null;
    }

    /// <summary>Builds every clip that is not built yet; call it from a loading screen or a worker thread.</summary>
    public static void Preload()
    {
        foreach (var entry in Cache)
        {
            _ = entry.Value;
        }
    }

    /// <summary>A freshly synthesised clip, bypassing the cache.</summary>
    internal static AudioClip Build(string name)
    {
        var samples = name switch
        {
            Step => SoundRecipes.Step(),
            Pop => SoundRecipes.Pop(),
            Whoosh => SoundRecipes.Whoosh(),
            Coin => SoundRecipes.Coin(),
            Fanfare => SoundRecipes.Fanfare(),
            Hit => SoundRecipes.Hit(),
            Click => SoundRecipes.Click(),
            Fail => SoundRecipes.Fail(),
            MusicLoop => MusicLoopRecipe.Build(),
            _ => throw new ArgumentException($"The sound bank has no clip '{name}'.", nameof(name)),
        };
        return new AudioClip(name, samples, AudioClip.DefaultSampleRate);
    }
}
