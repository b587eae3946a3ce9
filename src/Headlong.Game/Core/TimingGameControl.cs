using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Core;

/// <summary>The tuning record of the timing race: delays, coin amounts, segment counts, shake strengths, layers and the bot name pool.</summary>
/// <remarks>
/// Every field starts at its designer default when the record is created; the scene builder may store other
/// values, which then win. Times are seconds of scaled game time unless a field says otherwise.
/// </remarks>
public sealed class TimingGameControl : Singleton<TimingGameControl>
{
    public float collectibleHapticCooldown = 0.4f;
    public float maxBotSpawnTimeAfterStart = 3f;
    public float gameStartAfterPress = 3f;
    public float botNamesDisappearAfterPress = 8f;
    public int waterLayer;

    /// <summary>Seconds a racer that fell into the water lies there before it is put back, standing, on its lane before the gap.</summary>
    public float waterRespawnDelay = 1.5f;

    public float pushBackCooldown = 0.4f;
    public float startGameCameraLerpMultiplier = 0.4f;
    public float speedPowerUpDuration = 6f;
    public Curve? speedPowerUpSpeedCurve;
    public int coinGainCount = 10;
    public int levelEndCoinGainCount1st = 50;
    public int levelEndCoinGainCount2nd = 50;
    public int levelEndCoinGainCount3rd = 50;
    public int bumpCupCoinGainCount = 150;
    public int firstPlaceSegmentCount = 11;
    public int secondPlaceSegmentCount = 5;
    public int thirdPlaceSegmentCount = 2;
    public Prefab? firstPlaceObject;
    public Prefab? secondPlaceObject;
    public Prefab? thirdPlaceObject;
    public float winBackgroundFadeInDuration = 1f;
    public float winBackgroundFadeInDelay = 1f;
    public float fadeInGroupFadeInDuration = 1f;
    public float fadeInGroupFadeOutDuration = 1f;
    public float fadeInGroupWinFadeInDelay = 1f;
    public float fadeInGroupWinFadeOutDelay = 1f;
    public float fadeOutStartDelay = 2f;
    public float fadeOutStartDuration = 0.4f;
    public float trailRewardedCanvasFadeInDur = 0.4f;
    public float trailRewardedCanvasFadeOutDur = 0.4f;
    public int botCustomizationLevelTreshold = 14;

    /// <summary>Display names for bots, drawn uniformly by entry: the names at the front are repeated so they come up more often.</summary>
    public List<string> botFakeNames =
    [
        "Mila", "Mila", "Mila", "Mila",
        "Teo", "Teo", "Teo", "Teo", "Teo",
        "Ayla", "Ayla", "Ayla", "Ayla",
        "Nils", "Nils", "Nils", "Nils",
        "Rosa",
        "Emre", "Emre", "Emre", "Emre", "Emre", "Emre",
        "Jonas", "Lena", "Omar", "Ines", "Kaito", "Sofia", "Bruno", "Yara", "Felix", "Nora",
        "Idris", "Maren", "Luca", "Zeynep", "Pavel", "Elif", "Tomas", "Anouk", "Rafael", "Ilse",
        "Dario", "Hana", "Sven", "Leila", "Mateo", "Freya", "Kemal", "Greta", "Arjun", "Clara",
        "Oskar", "Selin", "Hugo", "Amara", "Viktor", "Lotte", "Nico", "Esra", "Milan", "Paula",
        "Ruben", "Talia", "Emil", "Noemi", "Karim", "Astrid", "Jasper", "Iris", "Levi", "Dalia",
    ];

    /// <summary>Flag pictures for bots; the scene fills it.</summary>
    public List<Texture2D> botFlags = [];

    public float plugShakeMagnitude = 5f;
    public float plugRoughness = 10f;
    public float plugFadeInTime = 0.1f;
    public float plugFadeOutTime = 0.8f;
    public int ragdollLayer;
    public int charControllerLayer;
    public PhysicsMaterial? beforeMat;
    public PhysicsMaterial? zeroFrictionMatForVehicle;
    public Vector3 instantiateOffsetFromStart = new(0f, 0.2f, 2f);
    public float charRagDollMass = 20f;
    public float pushForce = 11f;
    public float pushDuration = 0.2f;
    public float stepSoundCooldown = 0.4f;
    public float stepSoundStartPressingDelay = 0.25f;
    public float stepBodySoundDelay = 0.05f;
    public List<string> loseAnimStateNames = [];
    public List<string> winAnimStateNames = [];
    public float gemMultiplier = 1f;

    /// <summary>Run-time gate of the collectible pulse: closed from a pulse until <see cref="collectibleHapticCooldown"/> has passed.</summary>
    public bool canPlayCollectibleHaptic = true;

    private CustomDelegate? reopenCollectibleHaptic;
    private UtilityRoutines? gateService;

    private RandomSource? pinnedRandom;

    /// <summary>The source behind <see cref="GetRandomBotName"/>, <see cref="GetRandomBotFlag"/> and the scenery's random start delays: the level attempt's stream, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => pinnedRandom ?? GameState.Current.Stream(RandomPurpose.Tuning);
        set => pinnedRandom = value;
    }

    /// <summary>One entry of <see cref="botFakeNames"/>, each entry equally likely; empty when the list is empty.</summary>
    public string GetRandomBotName() => botFakeNames.Count == 0 ? string.Empty : botFakeNames[Random.Range(0, botFakeNames.Count)];

    /// <summary>One entry of <see cref="botFlags"/>, each entry equally likely; null when the scene gave none.</summary>
    public Texture2D? GetRandomBotFlag() => botFlags.Count == 0 ? null : botFlags[Random.Range(0, botFlags.Count)];

    /// <summary>Plays a light pulse for a pick-up, at most once per <see cref="collectibleHapticCooldown"/>; nothing while the player has haptics off.</summary>
    /// <remarks>
    /// The gate reopens through a delayed call. Cancelling every delayed call between levels would leave it shut
    /// for good, so it also reopens when the delayed-call service reports that it stopped everything.
    /// </remarks>
    public void PlayCollectibleHapticIfAvailable()
    {
        if (!canPlayCollectibleHaptic || !GameManager.isHapticEnabled)
        {
            return;
        }

        canPlayCollectibleHaptic = false;
        GameHaptics.Play(HapticPulse.LightImpact);

        var routines = UtilityRoutines.I;
        if (routines is null)
        {
            // Without the delayed-call service there is nothing to time the cooldown with; keep pick-ups felt.
            canPlayCollectibleHaptic = true;
            return;
        }

        reopenCollectibleHaptic ??= ReopenCollectibleHaptic;
        if (!ReferenceEquals(gateService, routines))
        {
            if (gateService is not null)
            {
                gateService.AllStopped -= reopenCollectibleHaptic;
            }

            routines.AllStopped += reopenCollectibleHaptic;
            gateService = routines;
        }

        routines.DelayedCall(collectibleHapticCooldown, reopenCollectibleHaptic);
    }

    protected override void OnDestroy()
    {
        if (gateService is not null && reopenCollectibleHaptic is not null)
        {
            gateService.AllStopped -= reopenCollectibleHaptic;
        }

        gateService = null;
    }

    private void ReopenCollectibleHaptic() => canPlayCollectibleHaptic = true;
}
