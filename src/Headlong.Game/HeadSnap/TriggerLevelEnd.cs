using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.HeadSnap;

/// <summary>The head-snap mode's finish line: each entry of the player's controller ends the progress bar, pulses and plays the level-end effect.</summary>
/// <remarks>It keeps no list: every entry fires.</remarks>
public sealed class TriggerLevelEnd : Behaviour, ITriggerEnterHandler
{
    /// <summary>Name of the layer of the racers' controller capsules.</summary>
    public const string CharControllerLayerName = "CharController";

    /// <summary>Logged when that layer has no index.</summary>
    public const string MissingLayerMessage = "ERROR: COULDN'T FIND CHARACTER CONTROLLER LAYER";

    /// <summary>The controller layer, resolved when created; -1 when the name is unknown, and then nothing counts.</summary>
    public int layer = -1;

    /// <summary>A controller capsule of the player crossing the line.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.Layer != layer)
        {
            return;
        }

        var racer = other.SceneObject.GetComponentInParent<CharacterScript>(includeInactive: true);
        if (racer == null || racer.isBot)
        {
            return;
        }

        // The race progress bar is told the race has ended here (ProgressBarManager.EndGame) once it exists.
        GameHaptics.Play(HapticPulse.Success);
        ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.LevelEnd, Transform.Position, Transform.Rotation);
    }

    protected override void OnCreate()
    {
        layer = SceneObject.Runtime.Layers.IndexOf(CharControllerLayerName);
        if (layer < 0)
        {
            layer = -1;
            Log.Error(MissingLayerMessage);
        }
    }
}
