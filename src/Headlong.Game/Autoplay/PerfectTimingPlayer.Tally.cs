namespace Headlong.Game.Autoplay;

internal sealed partial class PerfectTimingPlayer
{
    /// <summary>How many contraptions of one kind were met and boarded, across attempts.</summary>
    private sealed class Tally(string kind)
    {
        public string Kind { get; } = kind;

        public int Met { get; set; }

        public int Boarded { get; set; }
    }
}
