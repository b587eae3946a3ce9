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

    private sealed class Service : Behaviour
    {
        public List<string>? Calls { get; set; }

        public void Handle() => Calls?.Add(Name);
    }

    private sealed class Other : Behaviour
    {
    }
}
