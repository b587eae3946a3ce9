using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Animation;

/// <summary>Blending between two states: halfway at half the fade, rotations the short way round, no jump when a fade is interrupted.</summary>
public sealed class CrossFadeTests : RuntimeFixture
{
    public static TheoryData<string> Starts => ["CrossFade by name", "CrossFade by hash", "transition"];

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_cross_fade_is_halfway_at_half_its_duration(string start)
    {
        var from = Rig.Hold("From", 0f, yaw: 20f);
        var to = Rig.Hold("To", 10f, yaw: 340f);
        to.AddCurve("Arm", AnimatedProperty.LocalPositionY, Curve.Constant(0f, 1f, 4f));
        var controller = Rig.Controller(from, to);
        controller.AddTrigger("go");
        controller.AddTransition("From", "To").OnTrigger("go").Over(0.5f);
        var animator = Rig.Build(controller);
        Frames(2, Rig.Frame);

        switch (start)
        {
            case "CrossFade by name":
                animator.CrossFade("To", 0.5f);
                break;
            case "CrossFade by hash":
                animator.CrossFade(Animator.StringToHash("To"), 0.5f);
                break;
            default:
                animator.SetTrigger("go");
                Frames(1, Rig.Frame);
                break;
        }

        Frames(4, Rig.Frame);

        var hand = animator.Hand();
        Assert.True(animator.IsInTransition);
        Assert.Equal(5f, hand.LocalPosition.X, 1e-4f);

        // 20° and 340° are 40° apart through 0°, so halfway is straight ahead, not 180°.
        Assert.Equal(0f, Rig.Yaw(hand.LocalRotation), 1e-2f);

        // Driven only by the incoming state: it blends from where it was when the fade began.
        Assert.Equal(2f, animator.Transform.Find("Arm")!.LocalPosition.Y, 1e-4f);

        Frames(4, Rig.Frame);
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, hand.LocalPosition.X, 1e-4f);
        Assert.Equal(4f, animator.Transform.Find("Arm")!.LocalPosition.Y, 1e-4f);
    }

    [Fact]
    public void Interrupting_a_cross_fade_starts_the_new_one_from_the_pose_on_screen()
    {
        var animator = Rig.Build(Rig.Controller(Rig.Hold("A", 0f), Rig.Hold("B", 10f), Rig.Hold("C", 20f)));
        Frames(1, Rig.Frame);
        animator.CrossFade("B", 0.5f);
        Frames(4, Rig.Frame);
        Assert.Equal(5f, animator.Hand().LocalPosition.X, 1e-4f);

        animator.CrossFade("C", 0.5f);
        Frames(1, Rig.Frame);

        // One sixteenth of a second into half a second: an eighth of the way from 5 to 20.
        Assert.Equal(6.875f, animator.Hand().LocalPosition.X, 1e-4f);
        Frames(7, Rig.Frame);
        Assert.Equal(20f, animator.Hand().LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void Cross_fading_into_the_playing_state_restarts_it_under_the_fade()
    {
        var clip = new AnimationClip("Flap", 1f);
        clip.AddCurve(Rig.HandPath, AnimatedProperty.LocalPositionX, Curve.Linear(0f, 0f, 1f, 8f));
        var animator = Rig.Build(Rig.Controller(clip));
        Frames(8, Rig.Frame);
        Assert.Equal(4f, animator.Hand().LocalPosition.X, 1e-4f);

        animator.CrossFade("Flap", 0.25f);
        Frames(2, Rig.Frame);

        // The old playback went on to 5, the restarted one is at 1, and the fade is halfway.
        Assert.Equal(3f, animator.Hand().LocalPosition.X, 1e-4f);
        Assert.Equal(0.125f, animator.NormalizedTime);
        Assert.Equal(Rig.HandRest with { X = 0f }, animator.Hand().LocalPosition with { X = 0f });
    }
}
