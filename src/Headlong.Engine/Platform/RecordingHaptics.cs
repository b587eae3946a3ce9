namespace Headlong.Engine.Platform;

/// <summary>Haptics with no motor: keeps a record of the pulses, for tests and for the desktop's on-screen stand-in.</summary>
/// <remarks>
/// The record and counters change as soon as a pulse is played; <see cref="Pulsed"/> is raised once per
/// pulse, in order, on the loop's thread at the start of the next frame. The record keeps the latest
/// <see cref="RecordCapacity"/> pulses. Use from the loop's thread.
/// </remarks>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>How many of the latest pulses <see cref="Record"/> keeps.</summary>
    public const int RecordCapacity = 256;

    private readonly Runtime runtime;
    private readonly List<HapticRecord> record = [];

    /// <summary>Records the pulses played on <paramref name="runtime"/>; register it with <see cref="Runtime.SetService{T}(T)"/> as <see cref="IHaptics"/>.</summary>
    public RecordingHaptics(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>Raised for each pulse, at the start of the frame after it was played.</summary>
    public event Action<HapticPulse>? Pulsed;

    /// <summary>The latest pulses played, oldest first, with their frames.</summary>
    public IReadOnlyList<HapticRecord> Record => record;

    /// <summary>The pulse played last, or null before any.</summary>
    public HapticPulse? LastPulse { get; private set; }

    /// <summary>Pulses played since creation (not capped like the record).</summary>
    public int PulseCount { get; private set; }

    /// <inheritdoc/>
    public void Play(HapticPulse pulse)
    {
        if (!Enum.IsDefined(pulse))
        {
            throw new ArgumentOutOfRangeException(nameof(pulse), pulse, "Unknown pulse.");
        }

        if (record.Count == RecordCapacity)
        {
            record.RemoveAt(0);
        }

        record.Add(new HapticRecord(pulse, runtime.Clock.FrameCount));
        LastPulse = pulse;
        PulseCount++;
        runtime.Post(() => Callbacks.Invoke(Pulsed, pulse));
    }
}
