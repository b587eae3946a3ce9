using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Level;

/// <summary>The script of a track piece: its colliders, its straight flag and, for a curved piece, its explicit lane points.</summary>
/// <remarks>
/// Child 0 of a piece is its exit point, child 1 its entry point. Before its first frame the piece gathers its
/// colliders (all but those on its own root and those tagged "Collectible"), remembers its level and looks up the
/// racers' ragdoll layer by name.
/// </remarks>
public sealed class PlatformScript : Behaviour
{
    /// <summary>Tag of colliders the piece leaves alone when it sleeps: pick-ups switch themselves.</summary>
    public const string CollectibleTag = "Collectible";

    /// <summary>Logged when the racers' ragdoll layer has no name in the loop's layer table.</summary>
    public const string MissingLayerError = "ERROR: COULDN'T FIND CHARACTER CONTROLLER LAYER";

    // The name the racers' ragdoll layer is given in the game's layer table.
    private const string RagdollLayerName = "Ragdoll";

    /// <summary>Index of the piece; −1 unless something assigns it (the assembly does not).</summary>
    public int platformIndex = -1;

    /// <summary>The layer of the racers' ragdoll bodies, resolved by name before the first frame; −1 until then or when unknown.</summary>
    public int layer = -1;

    /// <summary>The colliders the piece switches when it sleeps or wakes.</summary>
    public List<Collider> platformColliders = [];

    /// <summary>The level the piece belongs to, taken before its first frame.</summary>
    public LevelScript? currentLevel;

    /// <summary>The collider on the piece's root, if any.</summary>
    public Collider? myCollider;

    /// <summary>True while the colliders are switched off.</summary>
    public bool isSleeping;

    /// <summary>Carried; nothing reads it.</summary>
    public bool isActivated;

    /// <summary>Bodies released (gravity on, no longer kinematic) when the level places its racers.</summary>
    public List<RigidBody> rbsToActivate = [];

    /// <summary>The piece is straight: its lane points come from its entry and exit points, not from its explicit groups.</summary>
    public bool BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm = true;

    /// <summary>Explicit middle-lane points of a curved piece, one group per path segment.</summary>
    public PathPointGroup[] PathPointsMid = [];

    /// <summary>Explicit right-lane points of a curved piece; as many groups as <see cref="PathPointsMid"/>.</summary>
    public PathPointGroup[] PathPointsRight = [];

    /// <summary>Explicit left-lane points of a curved piece; as many groups as <see cref="PathPointsMid"/>.</summary>
    public PathPointGroup[] PathPointsLeft = [];

    /// <summary>Carried; nothing reads it.</summary>
    public Headlong.Engine.Rendering.MeshRenderer[] _meshArr = [];

    private bool collidersCollected;

    /// <summary>Switches the piece's colliders off (true) or on (false); nothing happens when it is already in that state.</summary>
    public void SleepWakeColliders(bool shouldSleep)
    {
        if (isSleeping == shouldSleep)
        {
            return;
        }

        if (!collidersCollected)
        {
            CollectColliders();
        }

        foreach (var collider in platformColliders)
        {
            if (collider != null)
            {
                collider.Enabled = !shouldSleep;
            }
        }

        isSleeping = shouldSleep;
    }

    protected override void OnStart()
    {
        CollectColliders();
        currentLevel = GetComponentInParent<LevelScript>(includeInactive: true) ?? LevelManager._currentLevel;
        layer = SceneObject.Runtime.Layers.IndexOf(RagdollLayerName);
        if (layer < 0)
        {
            Log.Error(MissingLayerError);
        }
    }

    private void CollectColliders()
    {
        collidersCollected = true;
        myCollider = GetComponent<Collider>();
        platformColliders.Clear();
        var found = new List<Collider>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var collider in found)
        {
            if (collider.SceneObject != SceneObject && !collider.SceneObject.CompareTag(CollectibleTag))
            {
                platformColliders.Add(collider);
            }
        }
    }
}
