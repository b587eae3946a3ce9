namespace Headlong.Engine.Platform;

/// <summary>The kind of device the game runs on.</summary>
public enum PlatformKind
{
    /// <summary>A desktop window with mouse and keyboard.</summary>
    Desktop,

    /// <summary>An Android phone or tablet.</summary>
    Android,

    /// <summary>An iPhone or iPad.</summary>
    Ios,
}
