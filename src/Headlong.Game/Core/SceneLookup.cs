using Headlong.Engine;
using Headlong.Engine.Objects;

namespace Headlong.Game.Core;

/// <summary>The lookup behind every service accessor: the running loop's instance, found once and kept while it lives.</summary>
public static class SceneLookup
{
    /// <summary>The running loop's live <typeparamref name="T"/>, or null when no loop runs or its loaded scenes hold none.</summary>
    /// <remarks>The found instance is kept in the loop's <see cref="GameState"/>, so two loops never see each other's services.</remarks>
    public static T? Find<T>()
        where T : Component
    {
        var runtime = Runtime.CurrentOrNull;
        return runtime is null ? null : GameState.Of(runtime).FindService<T>(runtime);
    }
}
