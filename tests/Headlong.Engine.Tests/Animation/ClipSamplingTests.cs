/*
 * Checks what an AnimationClip writes into a small rig once an animator plays it. Each test builds
 * a clip, wraps it in a controller, has Rig build the animated object, steps the runtime by fixed
 * frames and reads the transforms or the Glow component. Rig.Frame is a sixteenth of a second, so
 * the expected values can be worked out by hand from the curves. Channels with no valid target are
 * covered too: they must warn and leave the others playing.
 */
using Headlong.Engine.Animation;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Animation;

/// <summary>What a playing clip writes, and to which object: paths, transform components, registered properties, code.</summary>
public sealed class ClipSamplingTests : RuntimeFixture
{
    /// <summary>
    /// The curves run for one second: x from 0 to 2, yaw from 0 to 90, scale from 1 to 3. A quarter
    /// second therefore gives 0.5, 22.5 and 1.5. At 1.5 seconds the clip that does not loop holds
    /// its end values, while at 1.25 the looping one has wrapped round to 0.25.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Poses => new()
    {
        // loop, seconds played, hand x, hand yaw, rig scale y
        { false, 0.25f, 0.5f, 22.5f, 1.5f },
        { false, 0.5f, 1f, 45f, 2f },
        { false, 1.5f, 2f, 90f, 3f },
        { true, 1.25f, 0.5f, 22.5f, 1.5f },
    };

    /// <summary>
    /// These names must match the switch cases in the test; an unknown one would leave the clip
    /// without channels.
    /// </summary>
    public static TheoryData<string> NamedChannels => ["float curve", "colour curves", "gradient"];

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_keyframed_clip_poses_the_child_at_its_path_and_the_object_itself(bool loop, float seconds, float x, float yaw, float scaleY)
    {
        var clip = new AnimationClip("Wave", 1f, loop);
        clip.AddCurve(Rig.HandPath, AnimatedProperty.LocalPositionX, Curve.Linear(0f, 0f, 1f, 2f));
        clip.AddCurve(Rig.HandPath, AnimatedProperty.LocalEulerY, Curve.Linear(0f, 0f, 1f, 90f));
        clip.AddCurve("", AnimatedProperty.LocalScaleY, Curve.Linear(0f, 1f, 1f, 3f));
        var animator = Rig.Build(Rig.Controller(clip));

        // The cast drops any fraction, so the seconds in the table should be whole multiples of a
        // frame: 0.25 is 4 frames and 1.5 is 24.
        Frames((int)(seconds / Rig.Frame), Rig.Frame);

        var hand = animator.Hand();
        Assert.Equal(x, hand.LocalPosition.X, 1e-3f);
        Assert.Equal(yaw, hand.LocalEulerAngles.Y, 1e-2f);
        Assert.Equal(scaleY, animator.Transform.LocalScale.Y, 1e-3f);

        // What the clip does not drive keeps its rest values.
        Assert.Equal(Rig.HandRest.Y, hand.LocalPosition.Y, 1e-6f);
        Assert.Equal(Rig.HandRest.Z, hand.LocalPosition.Z, 1e-6f);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 1e-6f);
    }

    [Theory]
    [MemberData(nameof(NamedChannels))]
    public void Named_channels_reach_the_component_that_registered_them(string channel)
    {
        var clip = new AnimationClip("Pulse", 1f);
        switch (channel)
        {
            case "float curve":
                clip.AddCurve("Arm", AnimatedProperty.NamedFloat("alpha"), Curve.Linear(0f, 1f, 1f, 0f));
                break;
            case "colour curves":
                clip.AddColorCurves(
                    "Arm",
                    AnimatedProperty.NamedColor("tint"),
                    Curve.Linear(0f, 1f, 1f, 0f),
                    Curve.Constant(0f, 1f, 0.5f),
                    Curve.Linear(0f, 0f, 1f, 1f),
                    Curve.Constant(0f, 1f, 1f));
                break;
            case "gradient":
                clip.AddGradient(
                    "Arm",
                    AnimatedProperty.NamedColor("tint"),
                    new Gradient([new GradientColorKey(new Color(1f, 0.5f, 0f), 0f), new GradientColorKey(new Color(0f, 0.5f, 1f), 1f)], []));
                break;
        }

        var animator = Rig.Build(Rig.Controller(clip));
        // Eight frames are half a second, the middle of the clip. Alpha is then halfway from 1 to
        // 0, and both colour cases meet at the same grey: red falls to 0.5, blue rises to 0.5 and
        // green is 0.5 throughout.
        Frames(8, Rig.Frame);

        var glow = animator.Glow();
        if (channel == "float curve")
        {
            Assert.Equal(0.5f, glow.Alpha, 1e-4f);
            // The property the clip does not drive must keep the component's default, here and in
            // the other branch.
            Assert.Equal(Color.White, glow.Tint);
        }
        else
        {
            Assert.True(System.Numerics.Vector4.Distance(new Color(0.5f, 0.5f, 0.5f, 1f).ToVector4(), glow.Tint.ToVector4()) < 1e-4f, glow.Tint.ToString());
            Assert.Equal(1f, glow.Alpha);
        }
    }

    [Fact]
    public void A_procedure_writes_its_channels_and_builds_on_the_rest_pose()
    {
        var clip = new AnimationClip("Sway", 1f, loop: true);
        var swing = clip.AddChannel("Arm", AnimatedProperty.LocalEulerX);
        var reach = clip.AddChannel(Rig.HandPath, AnimatedProperty.LocalPositionZ);
        // The pose holds the rest value when the procedure runs, so adding t offsets from rest.
        // After 4 frames t is 0.25, where the sine is 1 and the swing is 30 degrees.
        clip.Procedure = (pose, t) =>
        {
            pose[swing] = 30f * MathF.Sin(t * MathF.Tau);
            pose[reach] += t;
        };
        var animator = Rig.Build(Rig.Controller(clip));

        Frames(4, Rig.Frame);

        Assert.Equal(30f, animator.Transform.Find("Arm")!.LocalEulerAngles.X, 1e-2f);
        // Exactly 0.25 above rest shows that the pose starts afresh each frame; sums carried over
        // from earlier frames would give more.
        Assert.Equal(Rig.HandRest.Z + 0.25f, animator.Hand().LocalPosition.Z, 1e-4f);
    }

    [Fact]
    public void A_channel_whose_target_is_missing_is_left_out_with_a_warning_and_the_rest_still_plays()
    {
        var clip = new AnimationClip("Broken", 1f);
        clip.AddCurve("Leg", AnimatedProperty.LocalPositionX, Curve.Constant(0f, 1f, 5f));
        // Glow sits on "Arm", not on the hand, so this path exists but nothing there exposes
        // "alpha".
        clip.AddCurve(Rig.HandPath, AnimatedProperty.NamedFloat("alpha"), Curve.Constant(0f, 1f, 0f));
        clip.AddCurve(Rig.HandPath, AnimatedProperty.LocalPositionX, Curve.Constant(0f, 1f, 3f));
        // Capture starts before the rig is built, so warnings raised during the build are heard
        // too.
        using var log = Log.Capture();

        var animator = Rig.Build(Rig.Controller(clip));
        Frames(2, Rig.Frame);

        Assert.True(log.Contains(LogLevel.Warning, "'Leg', which is not below it"));
        Assert.True(log.Contains(LogLevel.Warning, "Float 'alpha' on 'Arm/Hand', which no component there exposes"));
        Assert.Equal(3f, animator.Hand().LocalPosition.X, 1e-6f);
        // The curve would have set 0; the untouched 1 shows that the channel did not fall back to
        // the Glow on the parent.
        Assert.Equal(1f, animator.Glow().Alpha);
    }
}
