using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Storage;
using Headlong.Game.Content.Hud;
using Headlong.Game.Core;
using Headlong.Game.Economy;

namespace Headlong.Game.Tests.Economy;

/// <summary>A runtime with the real HUD built in it, stepped at 60 frames a second; its game state is its own, so nothing carries over between tests.</summary>
public abstract class HudFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    private UIManager? hud;

    protected HudFixture()
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        Runner = new HeadlessRunner(Runtime, Frame);
    }

    protected Runtime Runtime { get; }

    protected HeadlessRunner Runner { get; }

    protected static KeyValueStore Store => KeyValueStore.Current;

    /// <summary>The HUD, built on first use; store values meant for its start must be set before.</summary>
    protected UIManager Hud => hud ??= HudContent.Build();

    /// <summary>A game manager that only answers the HUD's questions: it is disabled, so none of its own steps runs.</summary>
    protected static GameManager QuietGameManager()
    {
        var holder = new SceneObject("Game");
        holder.SetActive(false);
        var game = holder.AddComponent<GameManager>();
        game.Enabled = false;
        holder.SetActive(true);
        return game;
    }

    /// <summary>Builds the HUD and runs its first frame, where it reads the store.</summary>
    protected UIManager StartHud()
    {
        var built = Hud;
        Frames(1);
        return built;
    }

    protected void Seconds(float seconds) => Runner.RunSeconds(seconds);

    protected void Frames(int frames) => Runner.RunFrames(frames);

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
