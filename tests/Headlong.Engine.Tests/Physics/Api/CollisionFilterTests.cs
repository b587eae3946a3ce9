/*
 * Drops a box on a floor, or overlaps two jointed boxes, and judges whether the pair collided by
 * where the box ends up or by its contact count. Rules go in through the physics world or the
 * joint; the scene is then stepped so they take effect in simulation. xUnit builds a new instance
 * per case, so layer rules set in one scene are not carried over by this class.
 */
using System.Numerics;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Api;

/// <summary>The layer matrix, ignored pairs and joints decide which pairs collide, and a change acts at once.</summary>
public sealed class CollisionFilterTests : IDisposable
{
    private const int Ghosts = 4;
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData("nothing ignored", false)]
    [InlineData("ghost layer ignores the floor's", true)]
    [InlineData("ghost layer ignores another layer", false)]
    [InlineData("pair ignored by hand", true)]
    [InlineData("pair ignored, then restored", false)]
    [InlineData("layers ignored after landing", true)]
    public void A_box_rests_on_the_floor_unless_the_pair_is_ignored(string rule, bool fallsThrough)
    {
        var floor = scene.Floor();
        var box = scene.Box(new Vector3(0f, 1f, 0f));
        box.SceneObject.Layer = Ghosts;
        var world = scene.World;
        switch (rule)
        {
            case "ghost layer ignores the floor's":
                world.IgnoreLayerCollision(Ghosts, 0);
                break;
            case "ghost layer ignores another layer":
                world.IgnoreLayerCollision(Ghosts, 7);
                break;
            case "pair ignored by hand":
                world.IgnoreCollision(floor, box.GetComponent<BoxCollider>()!);
                break;
            case "pair ignored, then restored":
                world.IgnoreCollision(floor, box.GetComponent<BoxCollider>()!);
                world.IgnoreCollision(floor, box.GetComponent<BoxCollider>()!, ignore: false);
                break;
            case "layers ignored after landing":
                // The half-metre drop lasts about 0.32 s, so after 50 steps of 0.02 s the box is
                // already resting. The layers are then named in the opposite order to the earlier
                // case, which must make no difference.
                scene.Steps(50);
                world.IgnoreLayerCollision(0, Ghosts);
                break;
        }

        scene.Steps(60);

        // Resting leaves the centre near 0.5. A box that falls through has 1.2 s or more, enough
        // for about 7 m, so -1 separates the outcomes clearly.
        Assert.Equal(fallsThrough, box.Position.Y < -1f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Jointed_bodies_pass_through_each_other_unless_the_joint_enables_collision(bool enableCollision, bool touching)
    {
        var a = scene.Box(new Vector3(0f, 5f, 0f), name: "a");
        // Unit boxes with centres 0.5 m apart overlap from the start, so missing contacts can only
        // come from filtering, not distance.
        var b = scene.Box(new Vector3(0.5f, 5f, 0f), name: "b");
        a.UseGravity = b.UseGravity = false;
        var joint = b.SceneObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = a;
        joint.EnableCollision = enableCollision;
        scene.Steps(5);

        Assert.Equal(touching, b.Host!.Body.Contacts.Count > 0);
    }

    public void Dispose() => scene.Dispose();
}
