using Jitter2.Collision.Shapes;

namespace Headlong.Engine.Physics;

/// <summary>One triangle of a mesh collider; kept a triangle shape so the engine's edge filter still smooths mesh seams.</summary>
internal sealed class MeshTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    internal Collider Collider { get; } = collider;
}
