using Headlong.Engine.Diagnostics;

namespace Headlong.Game.Racers;

public sealed partial class TimingBot
{
    private bool containersReady;

    /// <summary>The kind the bot plays now.</summary>
    public TimingBotBehaviourType GetCurrentBehaviourType() => _currentTimingBotBehaviourType;

    /// <summary>Switches the bot to a fresh rhythm of <paramref name="type"/>, its input and tilt target set from the rhythm's start; with <paramref name="shouldChangeToMoving"/> it also starts running.</summary>
    /// <remarks>A kind with no container logs <see cref="NonExistentBehaviour"/> with the kind's name and leaves the bot without a rhythm.</remarks>
    public void ChangeBotBehaviour(TimingBotBehaviourType type, bool shouldChangeToMoving)
    {
        var profile = GetBotBehaviour(type);
        _currentTimingBotBehaviour = profile;
        _currentTimingBotBehaviourType = type;
        if (profile is not null)
        {
            inputBetweenMinusOneAndOne = CurveInput(profile, 0f);
        }

        targetRot = TargetTilt(inputBetweenMinusOneAndOne);
        animCurveTimer = 0f;
        if (shouldChangeToMoving)
        {
            ChangeIsMoving(true);
        }
    }

    /// <summary>A rhythm of <paramref name="type"/> from the first container of that kind; null, with an error line, when there is none.</summary>
    private TimingBotBehaviour? GetBotBehaviour(TimingBotBehaviourType type)
    {
        EnsureContainers();
        foreach (var container in behaviourContainers)
        {
            if (container.behaviourType == type)
            {
                return container.GetBehaviour(Random);
            }
        }

        Log.Error(NonExistentBehaviour + type.ToString());
        return null;
    }

    // Once per bot, at its first frame or at the first rhythm it is asked for, whichever comes first: a bot shown and let play in
    // one frame draws before its first frame.
    private void EnsureContainers()
    {
        if (containersReady)
        {
            return;
        }

        containersReady = true;
        foreach (var container in behaviourContainers)
        {
            container.InitializeContainer();
        }
    }

    private static float CurveInput(TimingBotBehaviour profile, float t) =>
        Math.Clamp((profile.botBehaviourCurve.Evaluate(t) - 0.5f) * 2f, -1f, 1f);
}
