namespace Headlong.Game.Audio;

/// <summary>Plays the game's sound effects and music by name, through a music group and an effects group that mute separately.</summary>
public sealed class SoundManager : Core.Singleton<SoundManager>
{
}
