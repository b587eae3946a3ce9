using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Level;

/// <summary>The script of a track piece: its colliders, its straight flag and, for a curved piece, its explicit lane points.</summary>
/// <remarks>Child 0 of a piece is its exit point, child 1 its entry point.</remarks>
public sealed class PlatformScript : Behaviour
{
    public int platformIndex = -1;
    public int layer = -1;
    public List<Collider> platformColliders = [];
    public LevelScript? currentLevel;
    public Collider? myCollider;
    public bool isSleeping;
    public bool isActivated;
    public List<RigidBody> rbsToActivate = [];
    public bool BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm = true;
    public PathPointGroup[] PathPointsMid = [];
    public PathPointGroup[] PathPointsRight = [];
    public PathPointGroup[] PathPointsLeft = [];

    public void SleepWakeColliders(bool shouldSleep) => throw new NotImplementedException();
}
