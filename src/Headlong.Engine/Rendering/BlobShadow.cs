using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>A soft dark disc on the ground under a renderer flagged to cast one.</summary>
/// <param name="Position">Centre of the disc, on the ground.</param>
/// <param name="Radius">Radius of the disc in metres.</param>
/// <param name="Strength">Darkness of its centre, 0…1; it fades to nothing at the rim.</param>
/// <param name="Layer">The caster's layer.</param>
public readonly record struct BlobShadow(Vector3 Position, float Radius, float Strength, int Layer);
