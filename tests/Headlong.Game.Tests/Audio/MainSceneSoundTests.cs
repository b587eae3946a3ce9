/*
 * Loads a scene holding the game's sounds, mutes it, loads it again and checks that the new
 * manager starts unmuted. The mixer belongs to the audio output and outlives the scene, so a mute
 * left in it would silence the next one unless the new manager resets the levels.
 */
using Headlong.Engine;
using Headlong.Engine.Audio;
using Headlong.Engine.Scenes;
using Headlong.Game.Audio;
using Headlong.Game.Content.Sounds;
using Xunit;

namespace Headlong.Game.Tests.Audio;

/// <summary>The game's sound manager as the main scene builds it, across a reload of the scene.</summary>
public sealed class MainSceneSoundTests
{
    [Fact]
    public void A_fresh_scene_starts_with_sound_on_and_the_music_playing_even_after_a_mute()
    {
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        using var output = new RecordingAudioOutput(runtime);
        runtime.Scenes.Register(new SceneDefinition("Main", _ => SoundContent.Build()));
        var mixer = output.System.Mixer;

        runtime.Scenes.LoadImmediate(0);
        // Gives the new scene two frames to start up before its manager is used.
        new HeadlessRunner(runtime, 1f / 60f).RunFrames(2);
        var first = SoundManager.I!;
        first.ToggleMuteMusic();
        first.ToggleMuteSFX();
        // Confirms that the mute reached the mixer; otherwise the levels read after the reload
        // would prove nothing.
        Assert.True(mixer.GetFloat(SoundManager.MusicVolumeParameter, out var muted) && muted == AudioMixer.SilentDecibels);

        runtime.Scenes.LoadImmediate(0);
        new HeadlessRunner(runtime, 1f / 60f).RunFrames(2);
        var manager = SoundManager.I!;

        Assert.NotSame(first, manager);
        Assert.Equal((true, true), (manager.isMusicOn, manager.isSfxOn));
        Assert.True(mixer.GetFloat(SoundManager.MusicVolumeParameter, out var music));
        Assert.True(mixer.GetFloat(SoundManager.SfxVolumeParameter, out var effects));
        // Levels are in decibels, so 0 means unchanged volume, not silence.
        Assert.Equal((0f, 0f), (music, effects));
        Assert.Equal(SoundContent.Names, manager.sounds.Select(s => s.Name));
        Assert.True(manager.sounds.Single(s => s.isMusic).source!.IsPlaying);
        Assert.Equal(1, output.System.ActiveVoiceCount); // the first scene's music went with its scene
        // Counts over both loads: the music was started once by each scene.
        Assert.Equal(2, output.Played.Count(p => p.Clip == "music" && p.Group == AudioMixer.MusicGroupName));
    }
}
