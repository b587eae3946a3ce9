/*
 * Exercises the ragdoll's animation states from outside: speed limits, a triggered state, the
 * states picked from what the body is doing, and a state added by the test. The ragdoll tests step
 * a whole RagdollScene, because a state changes only as the simulation runs and depends on balance
 * and movement. Requests and balance losses are the inputs; the state name and the positions of
 * body parts are the results.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Ragdoll;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>The pose player: clamped speed, triggers and held states, states chosen by the body, and custom states.</summary>
public sealed class AnimationTests
{
    /// <summary>
    /// Zero and negative speeds rise to 0.1, 9 and infinity drop to 4, and 1.5 passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-3f, 0.1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(9f, 4f)]
    [InlineData(float.PositiveInfinity, 4f)]
    public void Speed_is_clamped_to_a_tenth_to_four(float asked, float expected)
    {
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        var animation = new SceneObject("a").AddComponent<RagdollAnimation>();
        animation.Speed = asked;
        Assert.Equal(expected, animation.Speed);
    }

    [Fact]
    public void A_trigger_plays_its_state_which_holds_until_the_body_is_knocked_over()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        var animation = ragdoll.Animation;
        scene.Steps(10);
        Assert.Equal(RagdollAnimation.Idle, animation.State);

        animation.SetTrigger(RagdollAnimation.Win);
        // The trigger stays set until a step uses it up, which the check after the step confirms.
        Assert.True(animation.IsTriggerSet(RagdollAnimation.Win));
        scene.Steps(1);
        Assert.Equal(RagdollAnimation.Win, animation.State);
        Assert.False(animation.IsTriggerSet(RagdollAnimation.Win));

        // A move request would normally bring on Run, so 30 steps of it show that Win is held.
        ragdoll.Locomotion.Request = new MovementRequest(Move: Vector3.UnitZ);
        scene.Steps(30);
        Assert.Equal(RagdollAnimation.Win, animation.State);

        ragdoll.Balance.LoseBalance();
        scene.Steps(1);
        Assert.Equal(RagdollAnimation.Fall, animation.State);
        Assert.True(animation.LostBalance);
    }

    [Fact]
    public void States_follow_the_body_idle_run_fall_lie_get_up_and_a_custom_state_drives_the_muscles()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        var animation = ragdoll.Animation;
        var seen = new List<string>();
        // Adds a state only when it differs from the last one noted, so 260 steps shrink to a list
        // of changes and Idle can appear at both ends.
        void Note(int _)
        {
            if (seen.Count == 0 || seen[^1] != animation.State)
            {
                seen.Add(animation.State);
            }
        }

        scene.Steps(20, Note);
        ragdoll.Locomotion.Request = new MovementRequest(Move: Vector3.UnitZ);
        scene.Steps(40, Note);
        // Cleared so that the body ends in Idle, not Run, once it is back on its feet.
        ragdoll.Locomotion.Request = default;
        ragdoll.Balance.LoseBalance();
        // Pushes against the +Z run, so the body topples and does not just sag.
        ragdoll.Part(RagdollPart.Chest).AddForce(new Vector3(0f, 0f, -700f), Headlong.Engine.Physics.ForceMode.Impulse);
        scene.Steps(200, Note);
        Assert.Equal([RagdollAnimation.Idle, RagdollAnimation.Run, RagdollAnimation.Fall, RagdollAnimation.Lie, RagdollAnimation.GetUp, RagdollAnimation.Idle], seen);

        // Arms straight up: the hands should end above the head.
        animation.AddState("Reach", static (pose, in _) =>
        {
            // The angles are mirrored, -150 on the left and 150 on the right, so that each arm
            // rises on its own side.
            pose.SetDegrees(RagdollPart.UpperArmLeft, 0f, -150f);
            pose.SetDegrees(RagdollPart.UpperArmRight, 0f, 150f);
        });
        animation.Play("Reach");
        // Gives the muscles time to lift the arms, since a living body reaches for a pose and does
        // not jump to it.
        scene.Steps(60);
        Assert.Equal("Reach", animation.State);
        Assert.True(ragdoll.Part(RagdollPart.LowerArmLeft).Position.Y > ragdoll.Head.Position.Y);
        Assert.True(ragdoll.Part(RagdollPart.LowerArmRight).Position.Y > ragdoll.Head.Position.Y);
        Assert.Throws<ArgumentException>(() => animation.Play("Nowhere"));
    }
}
