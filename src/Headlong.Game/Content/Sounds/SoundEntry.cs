using Headlong.Engine.Audio;

namespace Headlong.Game.Content.Sounds;

/// <summary>One row of the game's sound table: a name, how its clip is made and how it plays.</summary>
internal sealed record SoundEntry(string Name, Func<float[]> Recipe, float Volume, bool Loop = false, bool IsMusic = false)
{
    /// <summary>The clip, synthesised once on first use and shared from then on.</summary>
    public Lazy<AudioClip> Clip { get; } = new(() => new AudioClip(Name, Recipe()), LazyThreadSafetyMode.ExecutionAndPublication);
}
