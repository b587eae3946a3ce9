using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Economy;

/// <summary>The look of one racer: the renderer that takes its skin's colour, where head objects and a trail attach.</summary>
public sealed class Customizable : Behaviour
{
    public bool isBot;

    /// <summary>The body's renderer that skins and colour gates recolour.</summary>
    public MeshRenderer? secondaryMeshRenderer;

    public Transform? headTransform;
    public SceneObject? spawnedCustomizationObject;
    public Transform? trailInstanceParent;
    public SceneObject? currentEquippedTrailInstance;
}
