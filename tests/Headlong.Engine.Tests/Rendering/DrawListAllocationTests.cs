using Xunit;
using System.Numerics;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>Building the draw list of an unchanging scene allocates nothing once warmed up.</summary>
public sealed class DrawListAllocationTests : RuntimeFixture
{
    [Fact]
    public void A_steady_frame_allocates_zero_bytes()
    {
        RenderScenes.Grid(Runtime, 400);
        var list = new DrawList();
        var builder = new DrawListBuilder(Runtime);
        var screen = new Vector2(540, 960);
        for (var i = 0; i < 5; i++)
        {
            Runtime.Step(0.02f);
            builder.Build(list, screen);
        }

        // The lambda is made once, outside the measured windows.
        Action build = () => builder.Build(list, screen);
        var allocated = Allocations.SteadyBytes(build, frames: 50);
        Assert.Equal(0, allocated);
        Assert.True(list.Passes[0].OpaqueCount > 100);
        Assert.True(list.Passes[0].TransparentCount > 10);
        Assert.True(list.Passes[0].ShadowCount > 10);
    }
}
