using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Fixed-size pools of short-lived effects, one per kind, filled once and reused in turn.</summary>
public sealed partial class ObjectPooler : Core.Singleton<ObjectPooler>
{
    public static SceneObject? SpawnFromPool(ObjectType type, Vector3 position, Quaternion rotation, Transform? parent = null) => throw new NotImplementedException();

    public void ResetPooler() => throw new NotImplementedException();
}
