using System.Globalization;
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Game.Audio;

namespace Headlong.Game.Content.Sounds;

/// <summary>Builds the sound manager with every named sound into the active scene.</summary>
/// <remarks>
/// The clips are synthesised the first time they are needed and then shared by every later scene and
/// runtime (clips are immutable). The manager plays the music entry itself before its first frame.
/// </remarks>
public static class SoundContent
{
    /// <summary>Name of the manager's scene object.</summary>
    public const string ObjectName = "SoundManager";

    /// <summary>Name of the looping race music.</summary>
    public const string MusicName = "music";

    /// <summary>Volume of the music entry; the music sits well under the effects.</summary>
    public const float MusicVolume = 0.3f;

    private static readonly SoundEntry[] Entries = CreateEntries();

    private static readonly string[] NameList = Array.ConvertAll(Entries, e => e.Name);

    /// <summary>Every sound name the game's manager carries, in entry order.</summary>
    public static IReadOnlyList<string> Names => NameList;

    /// <summary>Creates the game's sound manager, with all of <see cref="Names"/>, in the active scene.</summary>
    public static void Build() => Create(CreateGameSounds(), isTiming: true);

    /// <summary>
    /// Creates a sound manager carrying <paramref name="sounds"/> in the active scene of the current runtime,
    /// routed through that runtime's mixer: its music and effects groups, exposed as
    /// <see cref="SoundManager.MusicVolumeParameter"/> and <see cref="SoundManager.SfxVolumeParameter"/>.
    /// </summary>
    public static SoundManager Create(Sound[] sounds, bool isTiming = true)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        var mixer = AudioSystem.Current.Mixer;
        mixer.ExposeVolume(SoundManager.MusicVolumeParameter, mixer.Music);
        mixer.ExposeVolume(SoundManager.SfxVolumeParameter, mixer.Effects);

        // Built inactive so the manager's creation step sees its fields filled in.
        var obj = new SceneObject(ObjectName);
        obj.SetActive(false);
        var manager = obj.AddComponent<SoundManager>();
        manager.mainMixer = mixer;
        manager.musicGroup = mixer.Music;
        manager.sfxGroup = mixer.Effects;
        manager.isTiming = isTiming;
        manager.sounds = sounds;
        obj.SetActive(true);
        return manager;
    }

    /// <summary>A fresh entry for every one of <see cref="Names"/>, with its clip, volume and looping.</summary>
    public static Sound[] CreateGameSounds() =>
        Array.ConvertAll(Entries, e => new Sound
        {
            Name = e.Name,
            Clip = e.Clip.Value,
            Volume = e.Volume,
            Loop = e.Loop,
            isMusic = e.IsMusic,
        });

    /// <summary>Synthesises every clip not built yet; safe on a worker thread (the music takes the longest).</summary>
    public static void Preload()
    {
        foreach (var entry in Entries)
        {
            _ = entry.Clip.Value;
        }
    }

    private static SoundEntry[] CreateEntries()
    {
        var entries = new List<SoundEntry>
        {
            new("plugIn", RaceClips.PlugIn, 0.8f),
            new("plugOut", RaceClips.PlugOut, 0.7f),
            new("pushForce", RaceClips.PushForce, 0.8f),
            new("levelEndSound", RaceClips.LevelEnd, 0.8f),
            new("winSound", RaceClips.Win, 0.85f),
            new("collectGem", RaceClips.CollectGem, 0.6f),
            new("splash", RaceClips.Splash, 0.75f),
            new("respawnPop", RaceClips.RespawnPop, 0.6f),
        };
        for (var i = 0; i < RaceClips.StepCount; i++)
        {
            var variant = i;
            entries.Add(new("stepSound" + (i + 1).ToString(CultureInfo.InvariantCulture), () => RaceClips.Step(variant), 0.45f));
        }

        for (var i = 0; i < RaceClips.BodyCount; i++)
        {
            var variant = i;
            entries.Add(new("stepBodySound" + (i + 1).ToString(CultureInfo.InvariantCulture), () => RaceClips.Body(variant), 0.3f));
        }

        entries.AddRange(
        [
            new("carPressing", VehicleClips.Car, 0.5f, Loop: true),
            new("fanPressing", VehicleClips.Fan, 0.5f, Loop: true),
            new("vacuumPressing", VehicleClips.Vacuum, 0.45f, Loop: true),
            new("flySound", VehicleClips.Fly, 0.5f, Loop: true),
            new("collideAfterFly", VehicleClips.CollideAfterFly, 0.8f),
            new("click", HudClips.Click, 0.6f),
            new("coin", HudClips.Coin, 0.5f),
            new("fail", HudClips.Fail, 0.8f),
            new("countdown", HudClips.Countdown, 0.7f),
            new("go", HudClips.Go, 0.8f),
            new(MusicName, MusicClips.Music, MusicVolume, Loop: true, IsMusic: true),
        ]);
        return [.. entries];
    }
}
