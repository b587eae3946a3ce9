using System.Numerics;
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Game.Audio;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Racers;

/// <summary>
/// A <see cref="RacerScene"/> with what the pick-ups reach for: recorded haptics, the coin sound and a pool of three
/// of each pick-up effect, so a test can count sounds, pulses and effects.
/// </summary>
internal sealed class PickupScene : IDisposable
{
    public const int PoolSize = 3;

    private static readonly ObjectType[] Effects = [ObjectType.CollectibleCollect, ObjectType.CollectibleCollectEnd, ObjectType.CharCollectSpeedPowerUp, ObjectType.MissPlug];

    public PickupScene(bool floor = true)
    {
        Racers = new RacerScene(floor);
        Haptics = new RecordingHaptics(Racers.Runtime);
        Racers.Runtime.SetService<IHaptics>(Haptics);
        GameManager.isHapticEnabled = true;

        var manager = SoundManager.I!;
        var gem = new Sound { Name = CollectCollectible.CollectSound, Clip = new AudioClip(CollectCollectible.CollectSound, new float[80], 8000) };
        gem.source = manager.SceneObject.AddComponent<AudioSource>();
        gem.source.Clip = gem.Clip;
        manager.sounds = [.. manager.sounds, gem];

        var pooler = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
        foreach (var type in Effects)
        {
            pooler.Pools.Add(new ObjectPooler.Pool(type, new Prefab(type.ToString(), static _ => { }), PoolSize));
        }

        Racers.Seconds(RacerScene.Frame);
    }

    public RacerScene Racers { get; }

    public RecordingHaptics Haptics { get; }

    public TimingGameControl Tuning => Racers.Tuning;

    /// <summary>The level's coins so far, as the player's camera follower counts them.</summary>
    public int LevelCoins => PlayerThirdPerson.I?.thisLevelCoin ?? 0;

    /// <summary>How many effects of <paramref name="type"/> are showing.</summary>
    public static int Showing(ObjectType type) => ObjectPooler.PoolDictionary[type].Count(o => o.ActiveSelf);

    /// <summary>A coin pick-up: a trigger ball tagged as a collectible, optionally under a lane holder of <paramref name="laneNum"/>.</summary>
    public static SceneObject Coin(Vector3 at, int? laneNum = null)
    {
        Transform? parent = null;
        if (laneNum is { } lane)
        {
            var holder = new SceneObject("Lane " + lane).AddComponent<CibikLaneHolder>();
            holder.laneNum = lane;
            parent = holder.Transform;
        }

        var coin = new SceneObject("Coin", parent) { Tag = CollectCollectible.CollectibleTag, Layer = GameLayers.Pickup };
        coin.Transform.Position = at;
        var ball = coin.AddComponent<SphereCollider>();
        ball.Radius = 0.4f;
        ball.IsTrigger = true;
        return coin;
    }

    /// <summary>A contraption with a collector on its body, carrying <paramref name="rider"/> (none when null).</summary>
    public static CollectCollectible Contraption(TimingCharacterScript? rider)
    {
        var vehicle = new SceneObject("Contraption").AddComponent<TimingVehicle>();
        vehicle.currentCharScript = rider;
        var collector = vehicle.SceneObject.AddComponent<CollectCollectible>();
        collector.isChar = false;
        collector.currentVehicle = vehicle;
        return collector;
    }

    public void Dispose() => Racers.Dispose();
}
