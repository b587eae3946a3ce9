namespace Headlong.Game.Core;

/// <summary>A callback with no arguments and no result: what delayed calls and the game's events run.</summary>
public delegate void CustomDelegate();
