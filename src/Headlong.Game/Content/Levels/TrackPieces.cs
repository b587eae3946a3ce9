/*
 * Pairs piece keys with prefabs by calling the family builders one after another, all with the
 * same level look. The sequence is lazy: a builder runs only when the caller advances to its
 * entry, so stopping early leaves the later builders uncalled, and enumerating a second time calls
 * them again. Apart from the start piece, each entry names its key twice, once for the caller and
 * once for the builder, and the two must be kept the same.
 */
using Headlong.Engine.Objects;
using Headlong.Game.Content.Levels.Pieces;

namespace Headlong.Game.Content.Levels;

/// <summary>Every track piece prefab by its key: the start, both end pieces and every piece the level table chains.</summary>
/// <remarks>
/// Child 0 of a piece is its exit marker, child 1 its entry marker at the origin; a piece runs from its entry
/// along +z, road top at y = 0, lanes two units apart. The families are built in the Pieces folder.
/// </remarks>
internal static class TrackPieces
{
    /// <summary>Every piece prefab by key.</summary>
    public static IEnumerable<(string Key, Prefab Prefab)> All(LevelLook look)
    {
        // Being in an iterator, this check runs at the first step of the enumeration, not when All
        // is called, so a null look surfaces in the consuming loop.
        ArgumentNullException.ThrowIfNull(look);
        yield return (PieceKeys.Start, EndPieces.Start(look));
        yield return (PieceKeys.LevelEnd, EndPieces.End(look, PieceKeys.LevelEnd, firstLevel: false));
        yield return (PieceKeys.LevelEndFirstLevel, EndPieces.End(look, PieceKeys.LevelEndFirstLevel, firstLevel: true));
        // The length becomes the exit's z, here 12, and the last number seeds the verge props, so
        // the three straights differ in both.
        yield return (PieceKeys.Straight, StraightPieces.Straight(look, PieceKeys.Straight, StraightPieces.Length, 1));
        yield return (PieceKeys.StraightShort, StraightPieces.Straight(look, PieceKeys.StraightShort, StraightPieces.ShortLength, 2));
        yield return (PieceKeys.StraightLong, StraightPieces.Straight(look, PieceKeys.StraightLong, StraightPieces.LongLength, 3));
        // Left and right share radius, angle and the two numbers after the sign; only the sign and
        // the last number differ.
        yield return (PieceKeys.CurveLeft, CurvePieces.Curve(look, PieceKeys.CurveLeft, CurvePieces.CurveRadius, 90f, -1f, 2, 3, 4));
        yield return (PieceKeys.CurveRight, CurvePieces.Curve(look, PieceKeys.CurveRight, CurvePieces.CurveRadius, 90f, 1f, 2, 3, 5));
        yield return (PieceKeys.BendLeft, CurvePieces.Curve(look, PieceKeys.BendLeft, CurvePieces.BendRadius, 45f, -1f, 1, 4, 6));
        yield return (PieceKeys.BendRight, CurvePieces.Curve(look, PieceKeys.BendRight, CurvePieces.BendRadius, 45f, 1f, 1, 4, 7));
        yield return (PieceKeys.RampUp, RampPieces.Up(look, PieceKeys.RampUp));
        yield return (PieceKeys.RampDown, RampPieces.Down(look, PieceKeys.RampDown));
        // Takes no length because the builder fixes its own: 16 long with a 3-unit landing at each
        // end leaves a deck of 10.
        yield return (PieceKeys.Narrow, StraightPieces.Narrow(look, PieceKeys.Narrow));
        yield return (PieceKeys.Gap, GapPieces.Gap(look, PieceKeys.Gap, GapPieces.GapLength, 8));
        yield return (PieceKeys.GapWide, GapPieces.Gap(look, PieceKeys.GapWide, GapPieces.WideGapLength, 9));
        // Both wheel gaps come from one builder, told apart by the Busy or Sparse argument and the
        // final number.
        yield return (PieceKeys.WheelGap, RotatingPieces.TurningWheel(look, PieceKeys.WheelGap, RotatingPieces.Busy, 41));
        yield return (PieceKeys.WheelGapSparse, RotatingPieces.TurningWheel(look, PieceKeys.WheelGapSparse, RotatingPieces.Sparse, 43));
        yield return (PieceKeys.ColourWheelGap, RotatingPieces.ColourWheel(look, PieceKeys.ColourWheelGap, 47));
        yield return (PieceKeys.SwingGap, RotatingPieces.Swing(look, PieceKeys.SwingGap, 53));
        yield return (PieceKeys.Bridge, SceneryPieces.Bridge(look, PieceKeys.Bridge));
        yield return (PieceKeys.PoleSpiral, SceneryPieces.PoleSpiral(look, PieceKeys.PoleSpiral));
        yield return (PieceKeys.Shuttle, SceneryPieces.Shuttle(look, PieceKeys.Shuttle));
        yield return (PieceKeys.Sweeper, SceneryPieces.Sweeper(look, PieceKeys.Sweeper));
        yield return (PieceKeys.Windmill, SceneryPieces.Windmill(look, PieceKeys.Windmill));
        yield return (PieceKeys.CoinStraight, PickupPieces.Coins(look, PieceKeys.CoinStraight));
        yield return (PieceKeys.SpeedStraight, PickupPieces.Speed(look, PieceKeys.SpeedStraight));
        yield return (PieceKeys.Pushers, PickupPieces.Pushers(look, PieceKeys.Pushers));
        yield return (PieceKeys.JumpPads, PickupPieces.JumpPads(look, PieceKeys.JumpPads));
    }
}
