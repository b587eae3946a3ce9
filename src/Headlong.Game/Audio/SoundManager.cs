using Headlong.Engine.Audio;

namespace Headlong.Game.Audio;

/// <summary>Plays the game's sound effects and music by name, through a music group and an effects group that mute separately.</summary>
public sealed class SoundManager : Core.Singleton<SoundManager>
{
    public bool isMusicOn = true;
    public bool isSfxOn = true;

    public AudioSource? Play(string name) => throw new NotImplementedException();

    public AudioSource? Play(string name, float volume) => throw new NotImplementedException();

    public void PlayOne(string name) => throw new NotImplementedException();

    public void Stop(string name) => throw new NotImplementedException();

    public void Pause(string name) => throw new NotImplementedException();

    public void UnPause(string name) => throw new NotImplementedException();

    public void ToggleMuteMusic() => throw new NotImplementedException();

    public void ToggleMuteSFX() => throw new NotImplementedException();
}
