using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Engine.Ragdoll;

/// <summary>Passes the hits on one ragdoll body to the ragdoll's balance.</summary>
internal sealed class RagdollPartLink : Component, ICollisionEnterHandler
{
    internal Balance? Balance { get; set; }

    public void OnCollisionEnter(Collision collision) => Balance?.ReportHit(collision);
}
