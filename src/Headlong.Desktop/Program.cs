using Headlong.Engine;

namespace Headlong.Desktop;

/// <summary>Entry point: reads the command line, then runs the game in a window or headless.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        Culture.UseInvariant();
        return Launcher.Run(args, Console.Error, GameHost.Run);
    }
}
