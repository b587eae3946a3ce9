using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Bench;

/// <summary>Building the draw list of a 2,000-renderer scene, with view culling against without: time per frame, and nothing allocated on a steady frame.</summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private const int Renderers = 2_000;
    private static readonly Vector2 Screen = new(540, 960);
    private Runtime runtime = null!;
    private DrawListBuilder builder = null!;
    private DrawList list = null!;

    /// <summary>Whether renderers outside the view are culled before sorting.</summary>
    [Params(true, false)]
    public bool Culling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        BuildScene(runtime, Renderers);
        builder = new DrawListBuilder(runtime) { FrustumCulling = Culling };
        list = new DrawList();

        // Warm the list's arrays so the measured frames are steady ones.
        runtime.Step(0.02f);
        builder.Build(list, Screen);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>One frame's draw list: poses, culling, sorting, shadows.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        runtime.MakeCurrent();
        builder.Build(list, Screen);
        return list.Items.Length;
    }

    /// <summary>A road of props ahead of a camera: four materials, a tenth transparent, a fifth casting shadows, some overridden, some on pose sources.</summary>
    internal static void BuildScene(Runtime runtime, int count)
    {
        runtime.MakeCurrent();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 6, -10);
        cam.Transform.LookAt(new Vector3(0, 1, 10));
        new SceneObject("sun").AddComponent<Light>().Transform.Forward = new Vector3(-0.4f, -1f, 0.5f);
        var meshes = new[] { Primitives.Cube(), Primitives.Sphere(), Primitives.Cylinder() };
        var materials = new[] { new Material(Color.Red), new Material(Color.Green), new Material(Color.Blue), new Material(Color.Yellow) };
        var glass = new Material(Color.White.WithAlpha(0.4f)) { RenderMode = RenderMode.Transparent };
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.Orange);
        var pose = new FixedPose();
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("r");
            obj.Transform.Position = new Vector3((i % 10 * 2f) - 9f, 0.5f, i / 10 * 1.5f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            r.Material = i % 10 == 0 ? glass : materials[i % materials.Length];
            r.CastBlobShadow = i % 5 == 0;
            if (i % 7 == 0)
            {
                r.SetPropertyBlock(block);
            }

            if (i % 100 == 3)
            {
                PoseSources.Attach(obj.Transform, pose);
            }
        }
    }

    private sealed class FixedPose : IPoseSource
    {
        public Matrix4x4 GetDrawPose(float interpolation) => Matrix4x4.CreateTranslation(0, 1, 5 + interpolation);
    }
}
