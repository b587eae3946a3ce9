namespace Headlong.Engine.Objects;

/// <summary>Hears every change of a transform's <see cref="Transform.Version"/>, so a system can keep a list of what moved instead of polling every node.</summary>
internal interface ITransformWatcher
{
    /// <summary>Called right after the version went up; must not move transforms.</summary>
    void TransformChanged();
}
