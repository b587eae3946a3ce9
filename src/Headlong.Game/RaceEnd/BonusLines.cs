using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.RaceEnd;

/// <summary>Lays a bonus level's lines once its track is assembled: a golden win line where the end piece begins, and a losing line over every stretch of water.</summary>
/// <remarks>
/// A bonus level ends at its win line, well before the end piece's finish and rides, so a winner has stopped long
/// before it could reach them. Falling in the water fails the bonus level, and nobody who falls in is put back on
/// the lane there (<see cref="LevelScript.waterLoses"/>), as they are on a normal level.
/// The pieces come from the level table, so the lines are found from what was placed, not authored per level.
/// The bonus level's builder, <see cref="Content.Levels.LevelObjects"/>, puts it on the level's root with the road's widths.
/// </remarks>
internal sealed class BonusLines : Behaviour
{
    /// <summary>Distance of the win line from the end piece's entry.</summary>
    public const float WinLineZ = 1.5f;

    /// <summary>Name of the win line's object.</summary>
    public const string WinLineName = "Bonus Win Line";

    /// <summary>Name of a losing line's object.</summary>
    public const string LosingLineName = "Bonus Losing Line";

    private const float LineHeight = 4f;

    private readonly List<Collider> colliders = [];
    private LevelScript? level;
    private CustomStartDelegate? lay;

    /// <summary>The material of the win line's band across the road.</summary>
    public Headlong.Engine.Rendering.Material? bandMaterial;

    /// <summary>Width of the win line's trigger, kerb to kerb; the level's builder sets it from the road it lays.</summary>
    public float lineWidth;

    /// <summary>Width of the win line's band, the road between the kerbs; the level's builder sets it with <see cref="lineWidth"/>.</summary>
    public float bandWidth;

    protected override void OnCreate()
    {
        level = GetComponent<LevelScript>();
        if (level != null)
        {
            level.waterLoses = true;
            lay ??= Lay;
            level.OnPlatformsInitiated += lay;
        }
    }

    protected override void OnDestroy()
    {
        if (level != null && lay != null)
        {
            level.OnPlatformsInitiated -= lay;
        }
    }

    private void Lay()
    {
        if (level?._levelRoadParent is not { } road)
        {
            return;
        }

        colliders.Clear();
        road.SceneObject.GetComponentsInChildren(colliders, includeInactive: false);
        foreach (var water in colliders)
        {
            if (water is BoxCollider { IsTrigger: true } box && water.SceneObject.Layer == GameLayers.Water)
            {
                var line = new SceneObject(LosingLineName, water.Transform) { Layer = GameLayers.IgnoreRaycast };
                var volume = line.AddComponent<BoxCollider>();
                volume.Center = box.Center;
                volume.Size = box.Size;
                volume.IsTrigger = true;
                line.AddComponent<TriggerBonusEndOrLose>().isTriggerWin = false;
            }
        }

        if (level.levelEnd is { } end)
        {
            var line = new SceneObject(WinLineName, end) { Layer = GameLayers.IgnoreRaycast };
            line.Transform.LocalPosition = new Vector3(0f, LineHeight / 2f, WinLineZ);
            var volume = line.AddComponent<BoxCollider>();
            volume.Size = new Vector3(lineWidth, LineHeight, 0.5f);
            volume.IsTrigger = true;
            line.AddComponent<TriggerBonusEndOrLose>().isTriggerWin = true;
            if (bandMaterial != null)
            {
                var band = new SceneObject("Band", line.Transform);
                band.Transform.LocalPosition = new Vector3(0f, 0.02f - (LineHeight / 2f), 0f);
                band.Transform.LocalScale = new Vector3(bandWidth, 0.04f, 0.6f);
                var renderer = band.AddComponent<Headlong.Engine.Rendering.MeshRenderer>();
                renderer.Mesh = Headlong.Engine.Rendering.Primitives.Cube();
                renderer.Material = bandMaterial;
            }
        }
    }
}
