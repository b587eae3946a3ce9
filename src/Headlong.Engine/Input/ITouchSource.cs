using System.Numerics;

namespace Headlong.Engine.Input;

/// <summary>Where touches come from: the desktop window's mouse, a device's touch screen, or a test script.</summary>
/// <remarks>
/// <see cref="TouchInput"/> calls <see cref="Poll"/> once a frame on the loop's thread, then reads
/// <see cref="WindowSize"/> and <see cref="BackPressed"/>, which describe the same poll.
/// </remarks>
public interface ITouchSource
{
    /// <summary>Size of the window in pixels at the last poll; positions are measured in it.</summary>
    Vector2 WindowSize { get; }

    /// <summary>Whether the back action (Backspace, the mouse's back button, a device's back key) happened between the previous poll and the last one.</summary>
    bool BackPressed { get; }

    /// <summary>
    /// Writes every pointer that is down, or went down since the previous poll, into <paramref name="pointers"/>
    /// and returns how many it wrote (at most its length). A pointer left out is up.
    /// </summary>
    int Poll(Span<PointerSample> pointers);
}
