using Headlong.Engine.Assets;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Holds the references of the three fixed pieces every level needs: its start and its two kinds of end.</summary>
public sealed partial class ProceduralPool : Behaviour
{

    /// <summary>The scene's holder, or null when the loaded scenes have none.</summary>
    public static ProceduralPool? Instance => Core.SceneLookup.Find<ProceduralPool>();

    /// <summary>The start piece of every level.</summary>
    public AssetKey StartPiece;

    /// <summary>The end piece of every level but the first.</summary>
    public AssetKey LevelEnd;

    /// <summary>The end piece used while no level has been passed yet.</summary>
    public AssetKey LevelEndFirstLevel;
}
