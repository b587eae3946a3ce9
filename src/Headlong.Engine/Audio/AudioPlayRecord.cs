namespace Headlong.Engine.Audio;

/// <summary>A sound that started playing, as an output records it.</summary>
/// <param name="Clip">The clip's name.</param>
/// <param name="Frame">The loop's frame count when it started.</param>
/// <param name="Volume">The source's volume times the one-shot's volume scale, 0…1 and above; the mixer's gain is not included.</param>
/// <param name="Pitch">The source's playback rate at the start.</param>
/// <param name="OneShot">True for <see cref="AudioSource.PlayOneShot"/>, false for <see cref="AudioSource.Play"/>.</param>
/// <param name="Group">Name of the mixer group it plays through.</param>
public readonly record struct AudioPlayRecord(string Clip, int Frame, float Volume, float Pitch, bool OneShot, string Group);
