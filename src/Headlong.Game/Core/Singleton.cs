using Headlong.Engine.Objects;

namespace Headlong.Game.Core;

/// <summary>Base of a scene service reached from anywhere through <see cref="I"/>.</summary>
/// <remarks>
/// The accessor finds the scene's instance on first use and never creates one. What it found is kept in the running
/// loop's <see cref="GameState"/>, so two loops (tests running side by side) never see each other's services, and a
/// destroyed or reloaded service is looked up again.
/// </remarks>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>
{
    /// <summary>The scene's live instance of <typeparamref name="T"/>, or null when the loaded scenes hold none.</summary>
    public static T? I => SceneLookup.Find<T>();
}
