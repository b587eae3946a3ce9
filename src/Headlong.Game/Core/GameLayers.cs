using Headlong.Engine;
using Headlong.Engine.Physics;

namespace Headlong.Game.Core;

/// <summary>The game's physics and render layers, kept in one place so every prefab and mask agrees.</summary>
/// <remarks>
/// The drill's digging sphere tests layer 4 (mask 16), and the shop's turning preview renders only layer 18
/// (mask 0x40000): those two indices are fixed by the content that uses them.
/// </remarks>
public static class GameLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ground = 4;
    public const int UI = 5;
    public const int Ragdoll = 8;
    public const int CharController = 9;
    public const int Water = 10;
    public const int Contraption = 11;
    public const int Pickup = 12;
    public const int ShopPreview = 18;

    private static readonly (int Index, string Name)[] Table =
    [
        (Default, "Default"),
        (IgnoreRaycast, "IgnoreRaycast"),
        (Ground, "Ground"),
        (UI, "UI"),
        (Ragdoll, "Ragdoll"),
        (CharController, "CharController"),
        (Water, "Water"),
        (Contraption, "Contraption"),
        (Pickup, "Pickup"),
        (ShopPreview, "ShopPreview"),
    ];

    /// <summary>Names the game's layers in <paramref name="layers"/> (a runtime's table).</summary>
    public static void Apply(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (var (index, name) in Table)
        {
            layers.Define(index, name);
        }
    }

    /// <summary>The mask of one layer.</summary>
    public static int MaskOf(int layer) => 1 << layer;

    /// <summary>Whether <paramref name="layer"/> is one of the layers of <paramref name="mask"/>.</summary>
    public static bool InMask(int mask, int layer) => LayerMask.Contains(mask, layer);
}
