using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>Gaps over water crossed on rotating contraptions: one turning wheel, colour wheel or swing per lane.</summary>
/// <remarks>
/// <para>Each lane has its own contraption under the gap's "Contraption Anchor", in the lane's vertical plane. A racer
/// running its lane meets an attach point at head height a little before the road ends, is carried over the water
/// and let go at head height a little past the far edge, so it drops onto the landing road.</para>
/// <para>The wheels turn about their own z axis (their node is turned a quarter about up so that axis lies across
/// the road): the turn's Euler angles then never pass a pitch of 90°, where they would flip. The swing pitches
/// within ±<see cref="SwingAmplitude"/>, well short of it. Each attach point's own rotation is the inverse of its
/// body's rotation at the moment it reaches the racer, so it takes the head upright and facing the run.</para>
/// <para>The lanes start at different phases, so a racer that misses on one lane may make it on another. Every
/// family builds its lanes in race order (<see cref="Lanes.RaceOrder"/>: right, middle, left) and hands each its
/// phase and seed by that index, so a piece builds the same every time.</para>
/// <para>The builders are cut by family: the turning wheels (<c>RotatingPieces.Wheels.cs</c>, paced by
/// <see cref="WheelPace"/>), the colour wheel and its gates (<c>.ColourWheel.cs</c>, on the wheels' bodies), the
/// swing (<c>.Swing.cs</c>), the camera and bot zones every family lays across its road (<c>.Zones.cs</c>) and the
/// small shared builders: the gap's road and water, lane roots, attach points, towers, parts (<c>.Parts.cs</c>).
/// This file holds the geometry they all meet the head by.</para>
/// </remarks>
internal static partial class RotatingPieces
{
    /// <summary>Length of the road before and after the gap.</summary>
    public const float RunUp = 4f;

    /// <summary>Width of the water crossed on a wheel or a swing.</summary>
    public const float GapLength = 7.4f;

    /// <summary>Height above the road of a running racer's head, where attach points meet it and let it go.</summary>
    public const float HeadHeight = 1.65f;

    /// <summary>Height of a wheel's hub above the road.</summary>
    public const float HubHeight = 3.5f;

    /// <summary>Radius of a wheel's rim, where its attach points sit.</summary>
    public const float WheelRadius = 5f;

    /// <summary>Distance along the lane from the gap's middle to where an attach point meets the head.</summary>
    public static float CatchReach => MathF.Sqrt((WheelRadius * WheelRadius) - ((HubHeight - HeadHeight) * (HubHeight - HeadHeight)));

    /// <summary>Distance from the release point at which a carried racer is let go.</summary>
    public const float ReleaseRadius = 0.45f;

    /// <summary>Seconds a racer hangs at the release point before it drops.</summary>
    public const float EndDelay = 0.5f;

    private const float Radians = MathF.PI / 180f;
}
