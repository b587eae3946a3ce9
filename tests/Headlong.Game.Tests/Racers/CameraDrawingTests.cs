using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;
using Headlong.Engine.Rendering;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The race camera is drawn between physics steps along with the racers: a runner it chases holds still on screen while the picture moves every frame, and drawing never moves the rig the game reads.</summary>
/// <remarks>The draw list is built where the window builds it, in the loop's render phase, after the shake is on the camera.</remarks>
public sealed class CameraDrawingTests
{
    private const float Frame = 1f / 60f;
    private const float RunSpeed = 6f;
    private static readonly Vector2 Screen = new(540, 960);

    [Fact]
    public void A_runner_the_camera_chases_holds_still_on_screen_while_the_camera_is_drawn_advancing_every_frame()
    {
        using var scene = new DrawnChase(RunSpeed);
        scene.Run(180);

        var screen = new List<Vector2>();
        var camera = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            scene.Run(1);
            screen.Add(scene.HipOnScreen());
            camera.Add(scene.List.Passes[0].Position.Z);
        }

        var moves = screen.Zip(screen.Skip(1), Vector2.Distance).ToList();
        Assert.True(moves.Max() < 0.05f, $"the runner shifted up to {moves.Max():0.00} px between frames");
        var advances = camera.Zip(camera.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(RunSpeed * Frame, advances.Average(), 1e-3f);
        Assert.All(advances, a => Assert.InRange(a, 0.9f * RunSpeed * Frame, 1.1f * RunSpeed * Frame));
    }

    [Fact]
    public void The_shake_shows_on_the_drawn_camera_and_drawing_leaves_the_rig_where_the_steps_put_it()
    {
        using var shakenDrawn = new DrawnChase(RunSpeed);
        using var steadyDrawn = new DrawnChase(RunSpeed);
        using var shakenUndrawn = new DrawnChase(RunSpeed, draw: false);
        foreach (var scene in new[] { shakenDrawn, steadyDrawn, shakenUndrawn })
        {
            scene.Run(60);
        }

        shakenDrawn.Shaker.ShakeOnce(4f, 8f, 0f, 1f);
        shakenUndrawn.Shaker.ShakeOnce(4f, 8f, 0f, 1f);
        var shaken = 0;
        for (var i = 0; i < 60; i++)
        {
            foreach (var scene in new[] { shakenDrawn, steadyDrawn, shakenUndrawn })
            {
                scene.Run(1);
            }

            // Both drawn rigs stand at the same in-between pose; only the shake, in the camera's frame under it, sets the two cameras apart.
            var steady = steadyDrawn.List.Passes[0];
            var rigRotation = steady.Rotation * Quaternion.Conjugate(steadyDrawn.CameraNode.LocalRotation);
            var apart = Vector3.Transform(shakenDrawn.List.Passes[0].Position - steady.Position, Quaternion.Conjugate(rigRotation));
            Assert.Equal(shakenDrawn.ShakeAtRender, apart, new Near(1e-4f));
            shaken += shakenDrawn.ShakeAtRender.Length() > 0.01f ? 1 : 0;

            Assert.Equal(shakenUndrawn.Rig.Position, shakenDrawn.Rig.Position);
            Assert.Equal(shakenUndrawn.Rig.Rotation, shakenDrawn.Rig.Rotation);
            Assert.Equal(steadyDrawn.Rig.Position, shakenDrawn.Rig.Position);
            Assert.Equal(shakenUndrawn.CameraNode.LocalPosition, shakenDrawn.CameraNode.LocalPosition);
        }

        Assert.True(shaken > 30, $"only {shaken} of 60 frames drawn shaken");
    }

    [Fact]
    public void A_rig_put_elsewhere_by_hand_between_frames_is_drawn_there_at_once_and_chases_on_from_there()
    {
        using var scene = new DrawnChase(RunSpeed);
        scene.Run(180);
        var before = scene.List.Passes[0].Position.X;
        scene.Rig.Position += new Vector3(100f, 0f, 0f);

        var drawn = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            scene.Run(1);
            drawn.Add(scene.List.Passes[0].Position.X - before);
        }

        // The chase closes 6 % of the gap a step, so six frames take the rig no nearer than 78 m; a smear from the old place would show it far nearer.
        Assert.All(drawn, x => Assert.InRange(x, 70f, 100.01f));
        Assert.True(drawn.Zip(drawn.Skip(1)).All(p => p.Second < p.First), "the rig is not drawn closing back on the runner");
    }

    /// <summary>The main scene's rig chasing a runner that coasts down +z, with a draw list built in every render phase.</summary>
    private sealed class DrawnChase : IDisposable
    {
        private readonly CameraScene scene = new(mainWorld: true);
        private readonly Racer runner;
        private readonly DrawListBuilder builder;
        private readonly Vector3 restLocal;

        public DrawnChase(float speed, bool draw = true)
        {
            runner = CameraScene.Racer(new Vector3(2f, 0f, 2f));
            var hip = runner.Script.hipRb!;
            var mesh = new SceneObject("Hip Mesh", hip.Transform).AddComponent<MeshRenderer>();
            mesh.Mesh = Primitives.Cube();
            mesh.Material = new Material(Color.White);
            scene.Steps();
            runner.Follower!.ChangeCamToPlayer(CameraManager.DefaultFollowSpeed);
            hip.Velocity = new Vector3(0f, 0f, speed);
            Shaker = CameraNode.SceneObject.GetComponent<CameraShaker>()!;
            builder = new DrawListBuilder(scene.Runtime);
            restLocal = CameraNode.LocalPosition;
            if (draw)
            {
                scene.Runtime.AddSystem(LoopPhase.Render, 0, Draw);
            }
        }

        public DrawList List { get; } = new();

        public CameraShaker Shaker { get; }

        public Transform Rig => scene.Rig;

        public Transform CameraNode => Camera.Main!.Transform;

        /// <summary>How far the shake had moved the camera under the rig when the frame was drawn.</summary>
        public Vector3 ShakeAtRender { get; private set; }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                scene.Runtime.Step(Frame);
            }
        }

        /// <summary>Where the hip's mesh was drawn on the picture.</summary>
        public Vector2 HipOnScreen()
        {
            var pass = List.Passes[0];
            var item = List.Items.ToArray().Single(i => i.Renderer.SceneObject.Name == "Hip Mesh");
            var view = Vector3.Transform(item.World.Translation - pass.Position, Quaternion.Conjugate(pass.Rotation));
            var f = Screen.Y / 2f / MathF.Tan(pass.FieldOfView * MathF.PI / 360f);
            return new Vector2(view.X / view.Z * f, view.Y / view.Z * f);
        }

        public void Dispose() => scene.Dispose();

        private void Draw()
        {
            builder.Build(List, Screen);
            ShakeAtRender = CameraNode.LocalPosition - restLocal;
        }
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
