using Raylib_cs;

namespace Headlong.Desktop;

/// <summary>How much of raylib's own log reaches the console.</summary>
/// <remarks>The game logs its own progress, so raylib is held to warnings; around calls whose failure the game explains in its own words it is held to errors.</remarks>
internal static class RaylibTrace
{
    /// <summary>Lets raylib's warnings through again; the level every window run uses.</summary>
    internal static void Usual() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>Keeps raylib to errors until <see cref="Usual"/> is called.</summary>
    internal static void Hushed() => Raylib.SetTraceLogLevel(TraceLogLevel.Error);
}
