using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.RaceEnd;

/// <summary>A bonus level's line: a win line passes the level for the player, a losing line fails it; a bot is stopped (and on a losing line taken away).</summary>
/// <remarks>
/// <para>Only ragdoll body parts count, and only while the race runs (<see cref="GameManager.CanPlay"/>). A win line
/// takes one player entry and is then activated for good. A losing line is never marked activated: it stays open for
/// every racer, and the player's fail stops the race, which in turn stops later entries.</para>
/// </remarks>
public sealed class TriggerBonusEndOrLose : Behaviour, ITriggerEnterHandler
{
    /// <summary>Name of the layer of ragdoll body parts.</summary>
    public const string RagdollLayerName = "Ragdoll";

    /// <summary>Logged when the ragdoll layer has no index.</summary>
    public const string MissingLayerMessage = "ERROR: COULDN'T FIND Puppet LAYER";

    /// <summary>Sound of the player crossing a win line.</summary>
    public const string WinSound = "winSound";

    /// <summary>True: a win line. False: a losing line.</summary>
    public bool isTriggerWin = true;

    /// <summary>The ragdoll layer, resolved when created; -1 when the name is unknown, and then nothing ever counts.</summary>
    public int layer = -1;

    /// <summary>The win line has been crossed by the player.</summary>
    public bool isActivated;

    /// <summary>Racers already handled.</summary>
    public List<TimingCharacterScript> charScripts = new(4);

    /// <summary>A body part crossing: the player wins or fails, a bot stops (and leaves the race on a losing line).</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.Layer != layer || !GameManager.CanPlay || isActivated)
        {
            return;
        }

        var racer = other.SceneObject.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        if (racer == null || charScripts.Contains(racer))
        {
            return;
        }

        charScripts.Add(racer);
        if (racer.isBot)
        {
            if (racer.charControlTiming is { } controller)
            {
                controller.canPlay = false;
            }

            if (!isTriggerWin)
            {
                racer.SceneObject.SetActive(false);
            }

            return;
        }

        if (isTriggerWin)
        {
            isActivated = true;
            GameHaptics.Play(HapticPulse.Success);
            GameManager.I?.LevelPassed();
            ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.BonusEnd, Transform.Position, Transform.Rotation);
            SoundManager.I?.Play(WinSound);
            return;
        }

        GameHaptics.Play(HapticPulse.Failure);
        LevelManager._currentLevel?.playerThirdPerson?.StopCameraFollow();
        GameManager.I?.Fail();
        var at = other.Transform;
        ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.Fail, at.Position, at.Rotation);
    }

    /// <summary>Resolves the ragdoll layer by name.</summary>
    protected override void OnCreate()
    {
        layer = SceneObject.Runtime.Layers.IndexOf(RagdollLayerName);
        if (layer < 0)
        {
            layer = -1;
            Log.Error(MissingLayerMessage);
        }
    }
}
