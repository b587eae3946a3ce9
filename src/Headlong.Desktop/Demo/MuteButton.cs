using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;

namespace Headlong.Desktop.Demo;

/// <summary>Turns all sound off and on through the mixer's master volume, and shows which on its icon.</summary>
/// <remarks>
/// The icon follows the mixer rather than a flag of its own, so a volume set elsewhere (the window's
/// <c>--mute</c>) shows too.
/// </remarks>
internal sealed class MuteButton : Behaviour
{
    /// <summary>Master volume while sound is on, in decibels.</summary>
    internal const float SoundOnDecibels = 0f;

    private const float MutedIconAlpha = 0.45f;

    /// <summary>The speaker icon, faded while muted.</summary>
    public Image? Speaker { get; set; }

    /// <summary>The strike shown over the speaker while muted.</summary>
    public SceneObject? Strike { get; set; }

    /// <summary>Where the click of unmuting is heard from.</summary>
    public AudioSource? Voice { get; set; }

    /// <summary>Whether the master volume is all the way down.</summary>
    public bool IsMuted =>
        AudioSystem.For(SceneObject.Runtime).Mixer.GetFloat(AudioMixer.MasterVolumeParameter, out var db) && db <= AudioMixer.SilentDecibels;

    /// <summary>Mutes when sound is on, unmutes (with a click to show it works) when it is off.</summary>
    public void Toggle()
    {
        var unmute = IsMuted;
        AudioSystem.For(SceneObject.Runtime).Mixer.SetFloat(
            AudioMixer.MasterVolumeParameter,
            unmute ? SoundOnDecibels : AudioMixer.SilentDecibels);
        if (unmute)
        {
            Voice?.PlayOneShot(SoundBank.Get(SoundBank.Click));
        }
    }

    protected override void OnLateFrame()
    {
        var muted = IsMuted;
        if (Strike is { } strike && strike.ActiveSelf != muted)
        {
            strike.SetActive(muted);
        }

        if (Speaker is { } speaker)
        {
            speaker.Color = speaker.Color.WithAlpha(muted ? MutedIconAlpha : 1f);
        }
    }
}
