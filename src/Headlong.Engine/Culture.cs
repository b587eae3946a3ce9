using System.Globalization;

namespace Headlong.Engine;

/// <summary>Start-up setting of the culture the game runs in.</summary>
public static class Culture
{
    /// <summary>Makes the invariant culture the default for every thread, so numbers and case mappings never depend on the player's locale.</summary>
    /// <remarks>Names are still compared ordinally everywhere: under a Turkish culture "I".ToLower() is "ı".</remarks>
    public static void UseInvariant()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
