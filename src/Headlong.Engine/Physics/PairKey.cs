namespace Headlong.Engine.Physics;

/// <summary>Two ids naming a pair: colliders for contacts and triggers, bodies for joint-ignored pairs.</summary>
internal readonly record struct PairKey(int A, int B)
{
    /// <summary>The key with the smaller id first, so a pair has one key whichever way it is met.</summary>
    internal static PairKey Ordered(int a, int b) => a <= b ? new PairKey(a, b) : new PairKey(b, a);
}
