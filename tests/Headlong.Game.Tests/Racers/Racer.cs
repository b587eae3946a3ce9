using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Racers;

/// <summary>A racer of <see cref="CameraScene"/>.</summary>
internal sealed record Racer(TimingCharacterScript Script, PlayerThirdPerson? Follower)
{
    public Transform Hip => Script.hipRb!.Transform;

    public Collider Part => Script.hipRb!.SceneObject.GetComponent<Collider>()!;

    /// <summary>Puts the hip at <paramref name="at"/>, teleporting its body there.</summary>
    public void MoveHipTo(Vector3 at) => Hip.Position = at;
}
