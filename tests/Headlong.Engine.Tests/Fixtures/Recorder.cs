/*
 * Turns the lifecycle hooks a Behaviour receives into text entries, so that a test can compare
 * their order with a list. Recorders given the same Journal interleave their entries there, and
 * Label tells them apart.
 */
using Headlong.Engine.Objects;

namespace Headlong.Engine.Tests.Fixtures;

/// <summary>A behaviour that writes every hook it receives into a shared journal, as "name.Hook".</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with a list of its own; the order across several shows only once they
    /// are assigned the same one.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnCreateAction { get; set; }

    public Action<Recorder>? OnFrameAction { get; set; }

    protected internal override void OnCreate()
    {
        // The entry is written before the action runs, so whatever the action triggers appears
        // after it.
        Add("Create");
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Add("Enable");

    protected internal override void OnStart() => Add("Start");

    protected internal override void OnPhysicsStep() => Add("Physics");

    protected internal override void OnFrame()
    {
        Add("Frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Add("Late");

    protected internal override void OnDisable() => Add("Disable");

    protected internal override void OnDestroy() => Add("Destroy");

    private void Add(string hook) => Journal.Add($"{Label}.{hook}");
}
