using Headlong.Engine.Objects;
using Headlong.Engine.Storage;
using Headlong.Game.Level;

namespace Headlong.Game.Economy;

public sealed partial class UIManager
{
    /// <summary>Stored key of the player's name.</summary>
    public const string NameKey = StoredKeys.PlayerInputName;

    /// <summary>The name a new player is shown.</summary>
    public const string DefaultName = StoredKeys.PlayerInputNameDefault;

    private SceneObject? FeedbackParent => plugInFeedbackUI?.Transform.Parent?.SceneObject;

    /// <summary>Shows a random word of <see cref="plugInFeedbackUIStrings"/>, never the one shown last; a single word is shown every time, none shows nothing.</summary>
    public void ActivatePlugInFeedback()
    {
        var parent = FeedbackParent;
        parent?.SetActive(false);
        var count = plugInFeedbackUIStrings.Count;
        if (plugInFeedbackUI is null || count == 0)
        {
            return;
        }

        var index = 0;
        if (count > 1)
        {
            do
            {
                index = feedbackRandom.Range(0, count);
            }
            while (index == lastRandomStringIndex);
        }

        lastRandomStringIndex = index;
        plugInFeedbackUI.Value = plugInFeedbackUIStrings[index];

        // Showing the parent again replays its entrance.
        parent?.SetActive(true);
    }

    /// <summary>Replays the flash by deactivating and activating it.</summary>
    public void Blink()
    {
        if (_blinkObject is null)
        {
            return;
        }

        _blinkObject.SetActive(false);
        _blinkObject.SetActive(true);
    }

    /// <summary>Fills the unlock panel from <paramref name="levelPart"/> and shows it; the next part shows only when there is one.</summary>
    public void ActivateUnlockUI(LevelPart levelPart)
    {
        ArgumentNullException.ThrowIfNull(levelPart);
        cantUnlockUIPart?.SetActive(false);
        SetText(leftUnlockStartName, levelPart.openName);
        SetText(leftUnlockEndName, levelPart.openName);
        SetText(rightUnlockName, levelPart.nextOpenName);
        SetNumber(rightRemainingLevelText, levelPart.remainingLevelCount);
        leftUnlockScene?.SetActive(true);
        leftUnlockUIPart?.SetActive(true);
        var next = levelPart.IsNextAvailable();
        rightUnlockScene?.SetActive(next);
        rightUnlockUIPart?.SetActive(next);
    }

    /// <summary>Shows the nothing-to-unlock part and hides the two scenes and the two panel parts.</summary>
    public void DeactivateUnlockUI()
    {
        cantUnlockUIPart?.SetActive(true);
        leftUnlockScene?.SetActive(false);
        rightUnlockScene?.SetActive(false);
        leftUnlockUIPart?.SetActive(false);
        rightUnlockUIPart?.SetActive(false);
    }

    /// <summary>Puts the stored name (default "Player") into the name field.</summary>
    public void ApplyNameInput() => nameInputField?.SetValueWithoutNotify(KeyValueStore.Current.GetString(NameKey, DefaultName));

    /// <summary>Stores the name field's text as the player's name.</summary>
    public void SaveNameInput()
    {
        if (nameInputField is not null)
        {
            KeyValueStore.Current.SetString(NameKey, nameInputField.Value);
        }
    }

    /// <summary>Shows the music button's playing picture when <paramref name="isActive"/>, its muted picture otherwise.</summary>
    public void SetMusicImage(bool isActive) => ShowPicture(musicActive, musicMuted, isActive);

    /// <summary>Shows the effects button's playing picture when <paramref name="isActive"/>, its muted picture otherwise.</summary>
    public void SetSfxImage(bool isActive) => ShowPicture(sfxActive, sfxMuted, isActive);

    /// <summary>Shows the haptics button's enabled picture when <paramref name="isActive"/>, its disabled picture otherwise.</summary>
    public void SetHapticImage(bool isActive) => ShowPicture(hapticEnabled, hapticDisabled, isActive);

    private static void ShowPicture(SceneObject? on, SceneObject? off, bool isActive)
    {
        on?.SetActive(isActive);
        off?.SetActive(!isActive);
    }
}
