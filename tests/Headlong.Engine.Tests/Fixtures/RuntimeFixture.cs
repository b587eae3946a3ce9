namespace Headlong.Engine.Tests.Fixtures;

/// <summary>A fresh runtime per test, disposed afterwards; frames of a fixed length.</summary>
public abstract class RuntimeFixture : IDisposable
{
    protected RuntimeFixture() => Runtime = new Runtime();

    protected Runtime Runtime { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    protected void Frames(int frames, float seconds = 0.02f)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(seconds);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
