namespace Headlong.Engine.Tests.Fixtures;

/// <summary>Plays a script of frames against a loop and reads back what each frame showed.</summary>
internal static class FrameScript
{
    /// <summary>Splits <paramref name="script"/> into frames at '|' and each frame into steps at spaces; applies a frame's steps, steps the loop once, then describes the frame.</summary>
    /// <returns>The descriptions joined by " | ", in the form the scripts' expectations are written in.</returns>
    internal static string Play(Runtime runtime, string script, Action<string> apply, Func<string> describe)
    {
        var seen = new List<string>();
        foreach (var frame in script.Split('|'))
        {
            foreach (var step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                apply(step);
            }

            runtime.Step(0.02f);
            seen.Add(describe());
        }

        return string.Join(" | ", seen);
    }
}
