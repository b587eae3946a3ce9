using Headlong.Engine;

namespace Headlong.Desktop;

/// <summary>Steps a runtime at a fixed frame time as fast as it can: no window, no sound card.</summary>
internal sealed class HeadlessHost(Runtime runtime, float frameSeconds)
{
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(frameSeconds);
        }
    }
}
