/*
 * Builds the main world and the first level on a bare runtime, then checks how the camera rig and
 * the ground material tie in with what was built. The constructor only sets the content up; the
 * level finishes while frames run, so each test first runs a HeadlessRunner until _levelIsDone is
 * set. After that the tests look at the camera's hand-over to the level, the fogged ground's
 * renderers, and the overview shortcut's round trip.
 */
using Headlong.Engine;
using Headlong.Engine.Rendering;
using Headlong.Engine.Storage;
using Headlong.Game.Content;
using Headlong.Game.Content.Effects;
using Headlong.Game.Content.Flow;
using Headlong.Game.Content.Levels;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The main scene's rig and the first level's start views: the camera is taken over without a jolt, and the ground fog has something to fade.</summary>
public sealed class CameraContentTests : IDisposable
{
    private readonly Runtime runtime = new();

    public CameraContentTests()
    {
        // Comes first because the store and the content builders below work on the current
        // runtime.
        runtime.MakeCurrent();
        GameLayers.Apply(runtime.Layers);
        // Stored before anything is built, so that the level set up is the first one.
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, 1);
        MainWorld.Build();
        FlowContent.Build();
        PoolContent.Build();
        RacePathContent.Build();
        LevelContent.Register(runtime);
        LevelContent.Build();
    }

    [Fact]
    public void The_built_level_hands_the_camera_its_waiting_view_which_is_the_view_the_scene_opened_with()
    {
        var camera = Camera.Main!;
        var manager = CameraManager.I!;
        // Taken before any frame has run, so this is the view the scene itself opens with.
        var opened = (camera.Transform.Position, camera.Transform.Forward);
        var runner = new HeadlessRunner(runtime);
        runner.RunUntil(() => LevelManager._currentLevel is { _levelIsDone: true }, 600);
        var level = LevelManager._currentLevel!;

        var changer = level._start!.SceneObject.GetComponentInChildren<CameraTargetChanger>()!;
        Assert.Same(changer.newLerpTargetTransforms[LevelScript.WaitingView], manager.lerpTargetTransform);
        Assert.Same(changer.Transform, manager._target);
        Assert.Same(camera.Transform.Parent, manager._camParemt);
        Assert.Same(camera.Transform.Parent, manager._camAnchor);

        // Gives the camera time to move towards its target; if the waiting view differed from the
        // opening one, it would have drifted off by now.
        runner.RunSeconds(3f);
        CameraFollowTests.AssertNear(opened.Position, camera.Transform.Position, 0.001f);
        CameraFollowTests.AssertNear(opened.Forward, camera.Transform.Forward, 0.001f);
    }

    [Fact]
    public void The_ground_material_is_the_one_the_banks_under_the_road_are_drawn_with()
    {
        var runner = new HeadlessRunner(runtime);
        runner.RunUntil(() => LevelManager._currentLevel is { _levelIsDone: true }, 600);
        var ground = GameManager.I!._groundMat;

        var renderers = new List<MeshRenderer>();
        LevelManager._currentLevel!._levelRoadParent!.SceneObject.GetComponentsInChildren(renderers);
        var fogged = renderers.Where(r => ReferenceEquals(r.Material, ground)).ToList();

        // A missing material would match renderers that have none, and a check over an empty list
        // passes by itself, so both cases are ruled out before the heights are compared.
        Assert.NotNull(ground);
        Assert.NotEmpty(fogged);
        Assert.All(fogged, r => Assert.True(r.WorldBounds.Max.Y < 0f, $"{r.SceneObject.Name} reaches above the road"));
    }

    [Fact]
    public void The_overview_holds_the_rig_still_and_puts_the_camera_back_on_it()
    {
        var runner = new HeadlessRunner(runtime);
        runner.RunUntil(() => LevelManager._currentLevel is { _levelIsDone: true }, 600);
        var camera = Camera.Main!.Transform;
        var onRig = (camera.LocalPosition, camera.LocalRotation);

        DevShortcuts.ToggleOverview();
        // The values are stored here because the second toggle below undoes them before the
        // assertions run.
        var overview = (camera.Position.Y, CameraManager.I!.Enabled);
        runner.RunFrames(30);
        var heldThere = camera.Position.Y;
        DevShortcuts.ToggleOverview();

        Assert.True(overview.Y > 50f, $"the overview stands {overview.Y} high");
        Assert.False(overview.Enabled);
        // Exact equality is meant: over 30 frames a rig still following its target could have
        // pulled the camera away.
        Assert.Equal(overview.Y, heldThere);
        // Compared in the rig's own frame, so the camera must be back at its old offset and
        // rotation under its parent.
        Assert.Equal(onRig, (camera.LocalPosition, camera.LocalRotation));
        Assert.True(CameraManager.I.Enabled);
    }

    public void Dispose()
    {
        runtime.Dispose();
    }
}
