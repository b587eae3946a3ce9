using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Objects;

/// <summary>Lookups, destruction as absence, and callbacks to destroyed subscribers.</summary>
public sealed class SceneObjectTests : RuntimeFixture
{
    [Fact]
    public void A_destroyed_object_reads_as_absent_only_after_the_frame_ends()
    {
        var obj = new SceneObject("level");
        var service = obj.AddComponent<Service>();

        SceneObject.Destroy(obj);
        Assert.False(obj == null); // still there until the end of the frame
        Assert.False(EngineObject.IsAlive(obj));
        Runtime.Step(0.02f);

        Assert.True(obj == null);
        Assert.True(service == null);
        Assert.True(obj is not null); // the raw reference is untouched
    }

    [Fact]
    public void Find_first_skips_objects_marked_for_destroy_and_inactive_ones_unless_asked()
    {
        var first = new SceneObject("first").AddComponent<Service>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var inactive = hidden.AddComponent<Service>();
        var second = new SceneObject("second").AddComponent<Service>();

        Assert.Same(first, SceneObject.FindFirst<Service>());
        SceneObject.Destroy(first.SceneObject);
        Assert.Same(second, SceneObject.FindFirst<Service>());
        Assert.Same(inactive, SceneObject.FindFirst<Service>(includeInactive: true));
    }

    [Fact]
    public void Components_in_children_include_inactive_ones_only_when_asked()
    {
        var root = new SceneObject("root");
        var off = new SceneObject("off", root.Transform);
        off.SetActive(false);
        off.AddComponent<Service>();
        new SceneObject("on", root.Transform).AddComponent<Service>();

        var active = new List<Service>();
        var all = new List<Service>();
        root.GetComponentsInChildren(active);
        root.GetComponentsInChildren(all, includeInactive: true);

        Assert.Single(active);
        Assert.Equal(2, all.Count);
        Assert.Equal("off", all[0].Name); // depth first, in child order
    }

    [Fact]
    public void Tags_and_layers_are_looked_up_ordinally()
    {
        Runtime.Layers.Define(8, "Ragdoll");
        var a = new SceneObject("a") { Tag = "Player" };
        new SceneObject("b") { Tag = "player" };
        var found = new List<SceneObject>();

        SceneObject.FindAllWithTag("Player", found);

        Assert.Equal([a], found);
        Assert.Equal(8, Runtime.Layers.IndexOf("Ragdoll"));
        Assert.Equal(-1, Runtime.Layers.IndexOf("ragdoll"));
        Assert.Equal(1 << 8, Runtime.Layers.MaskOf("Ragdoll", "Unknown"));
    }

    [Fact]
    public void Multicast_callbacks_skip_destroyed_subscribers_and_survive_a_throwing_one()
    {
        var calls = new List<string>();
        var gone = new SceneObject("gone").AddComponent<Service>();
        gone.Calls = calls;
        var kept = new SceneObject("kept").AddComponent<Service>();
        kept.Calls = calls;
        Action handlers = gone.Handle;
        handlers += () => throw new InvalidOperationException("subscriber fault");
        handlers += kept.Handle;
        SceneObject.Destroy(gone.SceneObject);
        Runtime.Step(0.02f);
        using var log = Log.Capture();

        Callbacks.Invoke(handlers);

        Assert.Equal(["kept"], calls);
        Assert.True(log.Contains(LogLevel.Error, "subscriber"));
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var obj = new SceneObject("obj");
        var a = obj.AddComponent<Service>();
        var b = obj.AddComponent<Other>();

        SceneObject.Destroy(a);
        Runtime.Step(0.02f);

        Assert.True(a == null);
        Assert.Same(b, obj.GetComponent<Other>());
        Assert.Null(obj.GetComponent<Service>());
        Assert.False(obj == null);
    }

    private sealed class Service : Behaviour
    {
        public List<string>? Calls { get; set; }

        public void Handle() => Calls?.Add(Name);
    }

    private sealed class Other : Behaviour
    {
    }
}
