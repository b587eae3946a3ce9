namespace Headlong.Game.Core;

/// <summary>A start-up step with no arguments and no result: what the contraptions of a level subscribe to run once its pieces are placed.</summary>
public delegate void CustomStartDelegate();
