using System.Text.Json;
using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Platform;

/// <summary>Analytics written to a file: one JSON object per line per event, with its name, parameters and the loop's frame and real time.</summary>
/// <remarks>
/// Each line reads <c>{"event":"…","frame":12,"time":0.2,"parameters":{"level":3}}</c> and is appended as the
/// event is sent, so a crash loses nothing already sent. Analytics must never take the game down: when the
/// file cannot be written the event is dropped, and the first such failure logs one warning.
/// </remarks>
public sealed class JsonLinesAnalytics : IAnalytics
{
    /// <summary>The file name used unless another is given.</summary>
    public const string DefaultFileName = "analytics.jsonl";

    private readonly Runtime runtime;
    private readonly MemoryStream buffer = new();
    private bool warned;

    /// <summary>Appends to <paramref name="fileName"/> in <paramref name="folder"/> (created on the first event if missing), stamping events with <paramref name="runtime"/>'s clock.</summary>
    public JsonLinesAnalytics(Runtime runtime, string folder, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.runtime = runtime;
        FilePath = Path.Combine(folder, fileName);
    }

    /// <summary>The file events are appended to.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public void Send(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        buffer.SetLength(0);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", name);
            json.WriteNumber("frame", runtime.Clock.FrameCount);
            json.WriteNumber("time", runtime.Clock.UnscaledTimeAsDouble);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.IsText)
                {
                    json.WriteString(p.Name, p.Text);
                }
                else
                {
                    json.WriteNumber(p.Name, p.Number);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"Analytics could not be written to {FilePath} ({e.Message}); events are dropped until it can.");
            }
        }
    }
}
