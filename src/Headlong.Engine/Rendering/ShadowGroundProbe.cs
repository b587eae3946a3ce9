using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>Finds the height of the ground below <paramref name="point"/> for a blob shadow; false when there is none.</summary>
public delegate bool ShadowGroundProbe(Vector3 point, out float groundHeight);
