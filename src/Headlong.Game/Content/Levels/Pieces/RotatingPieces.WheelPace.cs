using System.Numerics;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class RotatingPieces
{
    /// <summary>How a turning wheel piece is paced.</summary>
    /// <param name="AttachPoints">Attach points round the rim.</param>
    /// <param name="CarriedStepSeconds">Seconds per carried step of 60°.</param>
    /// <param name="IdleSpeed">Idle speed factor: the idle half turn takes six carried steps divided by this.</param>
    /// <param name="Phases">Starting spin of each lane's wheel in race order (right, middle, left), degrees.</param>
    /// <param name="BotPause">Range of the moment a bot stands at the catch before it runs on, seconds.</param>
    /// <param name="BotStopChance">Chance, percent, that a bot on its own rhythm stops there at all.</param>
    public readonly record struct WheelPace(int AttachPoints, float CarriedStepSeconds, float IdleSpeed, float[] Phases, Vector2 BotPause, float BotStopChance);
}
