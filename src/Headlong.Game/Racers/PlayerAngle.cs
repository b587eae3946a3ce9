using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>One camera preset: a follow-target node and the chase rate to reach it with.</summary>
public sealed class PlayerAngle
{
    public PlayerThirdPerson.CamType type = PlayerThirdPerson.CamType.Static;

    /// <summary>The preset's follow-target node.</summary>
    public Transform? transform;

    /// <summary>Chase rate to switch with; negative keeps the current one.</summary>
    public float lerpSpeed = -1f;

    /// <summary>Measured when the owner is created.</summary>
    public Vector3 startOffset;
}
