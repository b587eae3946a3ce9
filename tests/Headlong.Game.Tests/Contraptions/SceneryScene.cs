using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>A loop at 60 frames a second with the game's layers, for the triggers and the moving scenery.</summary>
internal sealed class SceneryScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public SceneryScene()
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        GameLayers.Apply(Runtime.Layers);
        Runner = new HeadlessRunner(Runtime, Frame);
    }

    public Runtime Runtime { get; }

    public HeadlessRunner Runner { get; }

    /// <summary>A trigger box of <paramref name="size"/> centred at <paramref name="at"/>.</summary>
    public static BoxCollider Trigger(Vector3 at, Vector3 size)
    {
        var obj = new SceneObject("Trigger");
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A small floating body on <paramref name="layer"/> with its collider on a child, as contraptions and ragdoll parts have them.</summary>
    public static Collider Probe(string name, int layer, Vector3 at, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        var part = new SceneObject(name + " Part", obj.Transform) { Layer = layer };
        part.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        return part.GetComponent<BoxCollider>()!;
    }

    public void Frames(int frames) => Runner.RunFrames(frames);

    public void Seconds(float seconds) => Runner.RunFrames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Runtime.Dispose();
}
