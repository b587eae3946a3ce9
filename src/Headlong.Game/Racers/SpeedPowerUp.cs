using System.Collections;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Racers;

/// <summary>A speed pick-up on the track: the first racer whose body touches it runs faster for the tuning's boost time.</summary>
/// <remarks>
/// Each pick-up serves one racer once. While the boost lasts the racer's animation (and the run that follows it)
/// is driven between its own speed and <see cref="_powerUpValue"/> along the tuning's boost curve; the pick-up's
/// effect object and the pooled effect on the racer show for as long.
/// </remarks>
public sealed class SpeedPowerUp : Behaviour, ITriggerEnterHandler
{
    /// <summary>Multiplier used when the stored one is 0.</summary>
    public const float DefaultPowerUpValue = 3f;

    /// <summary>Boost seconds used when the scene has no tuning record.</summary>
    public const float DefaultDuration = 6f;

    /// <summary>Parts of the pick-up that vanish when it is taken.</summary>
    public List<SceneObject> componentsToDisableWhenCollected = [];

    /// <summary>Shown while the boost lasts; hidden before the first frame.</summary>
    public SceneObject? powerUpActivateObj;

    /// <summary>Animation speed multiplier at full boost (clamped by the racer to 0.1 … 4); a stored 0 becomes <see cref="DefaultPowerUpValue"/>.</summary>
    public float _powerUpValue = DefaultPowerUpValue;

    /// <summary>Taken: the pick-up serves no other racer.</summary>
    public bool isCollected;

    /// <summary>The pick-up's own trigger, found before the first frame.</summary>
    public Collider? col;

    /// <summary>The pick-up's renderer, found before the first frame; may be absent.</summary>
    public MeshRenderer? _renderer;

    /// <summary>The pooled effect riding on the boosted racer.</summary>
    public SceneObject? spawnedSpeedUpParticle;

    private readonly Boosting boosting;
    private Routine boostRoutine;

    /// <summary>Makes the pick-up with its boost, so taking it allocates nothing.</summary>
    public SpeedPowerUp() => boosting = new Boosting(this);

    /// <summary>Takes the pick-up for a racer whose ragdoll body (the tuning's ragdoll layers) entered it.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isCollected || other == null)
        {
            return;
        }

        var mask = TimingGameControl.I is { } tuning ? tuning.ragdollLayer : GameLayers.MaskOf(GameLayers.Ragdoll);
        if (!GameLayers.InMask(mask, other.SceneObject.Layer))
        {
            return;
        }

        var racer = other.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        if (racer == null)
        {
            return;
        }

        isCollected = true;
        CollectPowerUp(racer);
    }

    /// <summary>Boosts <paramref name="characterScript"/>, hides the pick-up and puts the boost effect on the racer's controller body.</summary>
    public void CollectPowerUp(TimingCharacterScript characterScript)
    {
        ArgumentNullException.ThrowIfNull(characterScript);
        // A pick-up taken again while its boost still runs gets a boost of its own, as each take always did.
        if (boostRoutine.IsRunning)
        {
            StartRoutine(new Boosting(this).For(characterScript));
        }
        else
        {
            boostRoutine = StartRoutine(boosting.For(characterScript));
        }
        foreach (var part in componentsToDisableWhenCollected)
        {
            if (part != null)
            {
                part.SetActive(false);
            }
        }

        if (_renderer != null)
        {
            _renderer.Enabled = false;
        }

        if (col != null)
        {
            col.Enabled = false;
        }

        if (powerUpActivateObj != null)
        {
            powerUpActivateObj.SetActive(true);
        }

        if (characterScript.charControllerRb is { } body)
        {
            var node = body.Transform;
            spawnedSpeedUpParticle = ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.CharCollectSpeedPowerUp, node.Position, node.Rotation, node);
        }
    }

    protected override void OnStart()
    {
        if (_powerUpValue == 0f)
        {
            _powerUpValue = DefaultPowerUpValue;
        }

        col ??= GetComponent<Collider>();
        _renderer ??= GetComponent<MeshRenderer>();
        if (powerUpActivateObj != null && !isCollected)
        {
            powerUpActivateObj.SetActive(false);
        }
    }

    // What the boost does when it is over, or when the racer is gone it does nothing.
    private void EndBoost(TimingCharacterScript racer)
    {
        if (powerUpActivateObj != null)
        {
            powerUpActivateObj.SetActive(false);
        }

        if (spawnedSpeedUpParticle != null)
        {
            spawnedSpeedUpParticle.SetActive(false);
        }

        if (IsAlive(racer))
        {
            racer.EndSpeedBoost();
        }
    }

    // The boost as a reusable enumerator, one per pick-up (made with it), so a pick-up taken in the race allocates
    // nothing: every frame the racer's speed follows the tuning's curve from its speed before the first boost.
    private sealed class Boosting(SpeedPowerUp pickUp) : IEnumerator
    {
        private TimingCharacterScript? racer;
        private Curve? curve;
        private float first;
        private float duration;
        private float timer;
        private bool begun;

        public object? Current => Wait.NextFrame;

        public IEnumerator For(TimingCharacterScript boosted)
        {
            racer = boosted;
            begun = false;
            return this;
        }

        public bool MoveNext()
        {
            var r = racer!;
            if (!begun)
            {
                // Every boost of the racer runs from, and hands back, its speed from before the first of them.
                begun = true;
                first = r.BeginSpeedBoost();
                r.SetAnimSpeed(pickUp._powerUpValue);
                var tuning = TimingGameControl.I;
                duration = tuning?.speedPowerUpDuration ?? DefaultDuration;
                curve = tuning?.speedPowerUpSpeedCurve;
                timer = 0f;
            }

            if (timer < duration)
            {
                if (!IsAlive(r))
                {
                    racer = null;
                    return false;
                }

                var share = curve?.Evaluate(timer / duration) ?? 1f;
                r.SetAnimSpeed(first + ((pickUp._powerUpValue - first) * share));
                timer += Time.DeltaTime;
                return true;
            }

            racer = null;
            pickUp.EndBoost(r);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
