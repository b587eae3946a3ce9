using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Input;
using Headlong.Engine.Storage;
using Headlong.Game.Content;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;

namespace Headlong.Game.Tests.Racers;

/// <summary>The game's main scene in a fresh headless runtime with a scripted finger: a level loaded, the start pressed and the finger held down.</summary>
internal sealed class MainSceneRace : IDisposable
{
    public const float Frame = 1f / 60f;

    // The longest the opening fade and the level's build may take before the start can be pressed.
    private const float MostSecondsToStartable = 20f;

    public MainSceneRace()
    {
        Runtime.MakeCurrent();
        TouchInput.Install(Runtime, Touches);
        GameScenes.Register(Runtime);
    }

    public Runtime Runtime { get; } = new();

    public ScriptedTouchSource Touches { get; } = new();

    /// <summary>Loads the main scene at <paramref name="levelCount"/> and runs until the start can be pressed; false if it never could.</summary>
    public bool Load(int levelCount)
    {
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, levelCount);
        Runtime.Scenes.LoadImmediate(GameScenes.MainIndex);
        return RunUntil(() => GameManager.I is { startable: true }, MostSecondsToStartable);
    }

    /// <summary>Presses start and, once the start screen has gone, puts the finger down low in the middle of the screen, where it stays.</summary>
    public void PressStartAndHold()
    {
        GameManager.I!.BeforeGameStartButton();

        // The start screen leaves a frame after the press; a finger put down on it would be the screen's.
        RunUntil(() => UIManager.Instance?._beforeGame is not { ActiveInHierarchy: true }, 1f);
        Touches.Press(0, Touches.WindowSize * new Vector2(0.5f, 0.7f));
    }

    /// <summary>Runs frames until <paramref name="done"/> or <paramref name="seconds"/> of frames have passed; whether it is done.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += Frame)
        {
            Runtime.Step(Frame);
        }

        return done();
    }

    public void Dispose() => Runtime.Dispose();
}
