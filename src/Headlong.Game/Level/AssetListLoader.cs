using System.Collections;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Makes instances of a list of references, one after the other.</summary>
public static class AssetListLoader
{
    /// <summary>A routine (yield it, or start it) that instantiates each of <paramref name="references"/> in order, each without a parent, waiting for one before asking for the next.</summary>
    /// <remarks>
    /// Each finished instance is appended to <paramref name="completedObjs"/> as a <typeparamref name="T"/>: the object
    /// itself when <typeparamref name="T"/> is <see cref="SceneObject"/>, otherwise its first <typeparamref name="T"/>
    /// component. An instance that failed, or carries no <typeparamref name="T"/>, is left out.
    /// </remarks>
    public static IEnumerator CreateAssetsAddToList<T>(IReadOnlyList<AssetKey> references, List<T> completedObjs)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(references);
        ArgumentNullException.ThrowIfNull(completedObjs);
        return Create(references, completedObjs);
    }

    private static IEnumerator Create<T>(IReadOnlyList<AssetKey> references, List<T> completedObjs)
        where T : class
    {
        for (var i = 0; i < references.Count; i++)
        {
            var handle = Asset.InstantiateAsync(references[i]);
            yield return handle;
            if (handle.Result is { } instance && (instance as T ?? instance.GetComponent<T>()) is { } item)
            {
                completedObjs.Add(item);
            }
        }
    }
}
