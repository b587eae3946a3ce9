using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Engine.Tests.Fixtures;

/// <summary>Scenes shared by the rendering tests and the benchmarks.</summary>
/// <remarks>The benchmarks link this file, so the draw list they time is built from the scene the allocation test checks.</remarks>
internal static class RenderScenes
{
    /// <summary>A camera, a light, and <paramref name="count"/> cubes on a grid ahead of it: every tenth transparent, every fifth casting a shadow, a few with overrides and a pose source.</summary>
    public static void Grid(Runtime runtime, int count)
    {
        runtime.MakeCurrent();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 8, -10);
        cam.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        new SceneObject("sun").AddComponent<Light>().Transform.Forward = new Vector3(0.3f, -1f, 0.4f);
        var cube = Primitives.Cube();
        var materials = new[] { new Material(Color.Red), new Material(Color.Green), new Material(Color.Blue) };
        var glass = new Material(Color.White.WithAlpha(0.4f)) { RenderMode = RenderMode.Transparent };
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.Yellow);
        var pose = new HoverPose();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("c" + i);
            obj.Transform.Position = new Vector3((i % 20) - 10, 0.5f, i / 20 * 2f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.Material = i % 10 == 0 ? glass : materials[i % 3];
            r.CastBlobShadow = i % 5 == 0;
            if (i % 7 == 0)
            {
                r.SetPropertyBlock(block);
            }

            if (i % 50 == 1)
            {
                PoseSources.Attach(obj.Transform, pose);
            }
        }
    }

    private sealed class HoverPose : IPoseSource
    {
        public Matrix4x4 GetDrawPose(float interpolation) => Matrix4x4.CreateTranslation(0, 1 + interpolation, 10);
    }
}
