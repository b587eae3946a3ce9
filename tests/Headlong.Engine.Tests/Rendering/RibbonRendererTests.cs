using Xunit;
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>Ribbons drop points as their object moves and let them go after their time.</summary>
public sealed class RibbonRendererTests : RuntimeFixture
{
    [Fact]
    public void Points_follow_the_object_and_expire_after_the_ribbon_time()
    {
        var ribbon = new SceneObject("runner").AddComponent<RibbonRenderer>();
        ribbon.Time = 0.5f;
        ribbon.MinVertexDistance = 0.1f;
        for (var i = 0; i < 20; i++)
        {
            ribbon.Transform.Position = new Vector3(0, 0, i * 0.2f);
            Frames(1);
        }

        // 0.5 s at 0.02 s a frame keeps about 25 frames' points; all 20 are still young enough.
        Assert.Equal(21, ribbon.PointCount);
        Assert.Equal(new Vector3(0, 0, 3.8f), ribbon.GetPoint(0).Position);
        Assert.Equal(0f, ribbon.GetPoint(0).Age);

        // Points were left at 0.02 … 0.40 s; at 0.60 s the four left before 0.10 s are past 0.5 s.
        ribbon.Emitting = false;
        Frames(10);
        Assert.InRange(ribbon.PointCount, 15, 16);
        Frames(30);
        Assert.Equal(0, ribbon.PointCount);
    }

    [Fact]
    public void A_still_object_leaves_no_new_points_and_clear_empties_the_ribbon()
    {
        var ribbon = new SceneObject("still").AddComponent<RibbonRenderer>();
        ribbon.Time = 10f;
        Frames(20);
        Assert.Equal(2, ribbon.PointCount);

        ribbon.Clear();
        Assert.Equal(0, ribbon.PointCount);
    }
}
