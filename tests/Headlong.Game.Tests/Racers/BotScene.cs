using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Racers;

/// <summary>
/// A <see cref="ControllerScene"/> with the delayed-call service bots need, and bots built on it: bare (the controller alone,
/// for input) or whole (a ragdoll racer with the bot on its capsule), each given the rhythms a test asks for.
/// </summary>
internal sealed class BotScene : IDisposable
{
    public BotScene()
    {
        Scene = new ControllerScene();
        _ = new SceneObject(nameof(UtilityRoutines)).AddComponent<UtilityRoutines>();
    }

    public ControllerScene Scene { get; }

    /// <summary>A container of <paramref name="type"/> whose one rhythm holds <paramref name="value"/> for <paramref name="seconds"/>.</summary>
    public static TimingBotBehaviourContainer Constant(TimingBotBehaviourType type, float value, float seconds = 5f) =>
        new() { behaviourType = type, botBehaviours = [Rhythm(seconds, (0f, value), (1f, value))] };

    public static TimingBotBehaviour Rhythm(float seconds, params (float X, float Y)[] points)
    {
        var curve = new Curve();
        foreach (var (x, y) in points)
        {
            curve.AddKey(x, y);
        }

        return new TimingBotBehaviour { curveDuration = seconds, botBehaviourCurve = curve };
    }

    /// <summary>A started bot on an object of its own, without a racer, holding <paramref name="containers"/>.</summary>
    public TimingBot Bare(params TimingBotBehaviourContainer[] containers)
    {
        var bot = new SceneObject("Bot").AddComponent<TimingBot>();
        bot.rotatingParentT = new SceneObject("Tilt", bot.Transform).Transform;
        bot.behaviourContainers = [.. containers];
        Scene.Frames(1);
        return bot;
    }

    /// <summary>A started bot on a whole racer standing at <paramref name="feet"/>, its hip tagged as the prefab tags it.</summary>
    public TimingBot Whole(Vector3 feet, params TimingBotBehaviourContainer[] containers)
    {
        var bot = Scene.Whole<TimingBot>(feet);
        bot.behaviourContainers = [.. containers];
        Scene.Racer!.isBot = true;
        Scene.Racer.hipRb!.SceneObject.Tag = AIControllerDuoWaiter.BotHipTag;
        Scene.Frames(1);
        return bot;
    }

    /// <summary>A bot that may play, running its start kind.</summary>
    public static TimingBot Playing(TimingBot bot)
    {
        bot.ChangeBotCanPlay(true);
        return bot;
    }

    public void Frames(int frames) => Scene.Frames(frames);

    public void Seconds(float seconds) => Scene.Seconds(seconds);

    public void Dispose() => Scene.Dispose();
}
