using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>
/// Straights that carry the pick-ups: coin lines, speed orbs, popping bumpers and jump pads, the same on every lane
/// so no racer's lane is luckier than another's.
/// </summary>
internal static class PickupPieces
{
    /// <summary>Length of the coin straight.</summary>
    public const float CoinLength = 12f;

    /// <summary>Length of the speed straight.</summary>
    public const float SpeedLength = 16f;

    /// <summary>Length of the bumper straight.</summary>
    public const float PusherLength = 16f;

    /// <summary>Length of the jump pad straight: the run-up, the flight of about twelve units and the landing.</summary>
    public const float JumpLength = 24f;

    /// <summary>Height of a coin's middle above the road: at the racer's chest, where its capsule passes.</summary>
    public const float CoinHeight = 0.9f;

    /// <summary>Units between two coins of a line.</summary>
    public const float CoinSpacing = 2f;

    /// <summary>Where along the jump piece the pads lie.</summary>
    public const float PadZ = 3f;

    /// <summary>Where along the coin straight bots that are ahead wait for the player.</summary>
    public const float BotWaitZ = CoinLength - 1.5f;

    /// <summary>Where along the coin straight the player lets waiting bots go.</summary>
    public const float PlayerReleaseZ = 0.5f;

    private const float ZoneDepth = 0.4f;
    private const float ZoneHeight = 3f;
    private const float CoinRadius = 0.45f;
    private const float CoinSpin = 180f;
    private const float OrbSpin = 90f;
    private const float BumperRise = 1.5f;
    private const float BumperTravel = 0.45f;
    private const float BumperPause = 1.1f;

    /// <summary>A straight with a line of coins on every lane.</summary>
    public static Prefab Coins(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, CoinLength));
        look.Road(piece.Body, 0f, CoinLength);
        PieceProps.Verges(look, piece.Props, 0f, CoinLength, 81);
        CoinLine(look, piece.Body, 2f, CoinLength - 1.5f);
        HoldBotsForPlayer(piece.Root.Transform);
    });

    // Bots that have run away from the player wait at the end of the coins until the player comes onto the straight; they
    // then set off again with a push back, a piece ahead at most, and the race stays a race. A player in front spends the
    // zone on the way through, and the bots after run on.
    private static void HoldBotsForPlayer(Transform root)
    {
        var waiter = PieceFrame.RoadZone(root, "Bot Waiter", BotWaitZ, ZoneDepth, ZoneHeight).AddComponent<AIControllerDuoWaiter>();
        var mover = PieceFrame.RoadZone(root, "Bot Release", PlayerReleaseZ, ZoneDepth, ZoneHeight).AddComponent<AIControllerDuoMover>();
        mover.duoWaiters.Add(waiter);
    }

    /// <summary>A straight with a speed orb on every lane, then coins to run through fast.</summary>
    public static Prefab Speed(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, SpeedLength));
        look.Road(piece.Body, 0f, SpeedLength);
        PieceProps.Verges(look, piece.Props, 0f, SpeedLength, 83);
        foreach (var x in Lanes.LeftToRight)
        {
            SpeedOrb(look, piece.Body, new Vector3(x, 0f, 3f));
        }

        CoinLine(look, piece.Body, 7f, SpeedLength - 1.5f);
    });

    /// <summary>A straight with a bumper on every lane that pops out of the road and sinks again; coins between the two rows.</summary>
    public static Prefab Pushers(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, PusherLength));
        look.Road(piece.Body, 0f, PusherLength);
        PieceProps.Verges(look, piece.Props, 0f, PusherLength, 85);
        for (var lane = 0; lane < Lanes.Count; lane++)
        {
            // Each lane's bumpers keep their own beat, so the rows read as a rhythm to time rather than a wall;
            // the beats grow from left to right.
            var x = Lanes.LeftToRight[lane];
            Bumper(look, piece.Body, new Vector3(x, 0f, 4f), 0.3f + (lane * 0.5f));
            Bumper(look, piece.Body, new Vector3(x, 0f, 11f), 1.1f + (lane * 0.5f));
        }

        CoinLine(look, piece.Body, 6.5f, 9.5f);
    });

    /// <summary>A straight with a springy pad on every lane that launches the racers over the middle; coins where they land.</summary>
    public static Prefab JumpPads(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, JumpLength));
        look.Road(piece.Body, 0f, JumpLength);
        PieceProps.Verges(look, piece.Props, 0f, JumpLength, 87);
        foreach (var x in Lanes.LeftToRight)
        {
            Pad(look, piece.Body, new Vector3(x, 0f, PadZ));
        }

        // A low hedge under the flight, so the leap reads as going over something.
        look.Box(piece.Body, "Hedge", look.Leaves, new Vector3(0f, 0f, 9f), new Vector3(LevelLook.RoadWidth - 0.4f, 0.45f, 2.5f));
        CoinLine(look, piece.Body, 18f, JumpLength - 1.5f);
    });

    /// <summary>Coins on every lane from <paramref name="fromZ"/> to <paramref name="toZ"/>, <see cref="CoinSpacing"/> apart.</summary>
    internal static void CoinLine(LevelLook look, Transform body, float fromZ, float toZ)
    {
        foreach (var x in Lanes.LeftToRight)
        {
            for (var z = fromZ; z <= toZ + 1e-3f; z += CoinSpacing)
            {
                Coin(look, body, new Vector3(x, CoinHeight, z));
            }
        }
    }

    /// <summary>A spinning gold coin: a trigger tagged as a collectible, which the racers' collectors take.</summary>
    internal static SceneObject Coin(LevelLook look, Transform parent, Vector3 at)
    {
        var coin = new SceneObject("Coin", parent) { Tag = CollectCollectible.CollectibleTag, Layer = GameLayers.Pickup };
        coin.Transform.LocalPosition = at;
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.Radius = CoinRadius;
        trigger.IsTrigger = true;
        var spin = coin.AddComponent<AutoRotate>();
        spin.RotationSpace = AutoRotate.RotationSpaces.Self;
        spin.RotationSpeed = new Vector3(0f, CoinSpin, 0f);

        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Moving(look.Solid(coin.Transform, "Face", look.Cylinder, look.Gold, Vector3.Zero, new Vector3(0.6f, 0.1f, 0.6f), upright, shadow: true));
        Moving(look.Solid(coin.Transform, "Rim", look.Cylinder, look.Of("#F08C00"), Vector3.Zero, new Vector3(0.66f, 0.07f, 0.66f), upright));
        return coin;
    }

    /// <summary>A glowing cyan orb over the lane, turning, with a ring on the road that lights while the boost lasts.</summary>
    private static void SpeedOrb(LevelLook look, Transform body, Vector3 at)
    {
        var obj = new SceneObject("Speed Orb", body) { Layer = GameLayers.Pickup };
        obj.Transform.LocalPosition = at + new Vector3(0f, 1f, 0f);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 0.7f;
        trigger.IsTrigger = true;

        var orb = new SceneObject("Orb", obj.Transform);
        var spin = orb.AddComponent<AutoRotate>();
        spin.RotationSpeed = new Vector3(0f, OrbSpin, 0f);
        var glow = new Material(Color.FromHex("#38D9F5")) { Name = "Speed Orb", Emission = Color.FromHex("#1FA8C9") };
        var ring = new Material(Color.FromHex("#FFFFFF")) { Name = "Speed Ring", Emission = Color.FromHex("#7FE8FA") };
        Moving(look.Solid(orb.Transform, "Core", look.Sphere, glow, Vector3.Zero, new Vector3(0.75f), shadow: true));
        Moving(look.Solid(orb.Transform, "Halo", look.Cylinder, ring, Vector3.Zero, new Vector3(1.1f, 0.05f, 1.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f)));
        Moving(look.Solid(orb.Transform, "Arrow", look.Cone, ring, new Vector3(0f, 0f, 0.25f), new Vector3(0.35f, 0.45f, 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));

        var lit = look.Solid(obj.Transform, "Boost Ring", look.Cylinder, ring, new Vector3(0f, -0.97f, 0f), new Vector3(1.6f, 0.03f, 1.6f));
        var pickUp = obj.AddComponent<SpeedPowerUp>();
        pickUp.componentsToDisableWhenCollected.Add(orb);
        pickUp.powerUpActivateObj = lit;
    }

    /// <summary>A red and white bumper on a kinematic body that rises out of the road and sinks back, pushing back whoever runs into it.</summary>
    private static void Bumper(LevelLook look, Transform body, Vector3 at, float startDelay)
    {
        var holder = new SceneObject("Bumper", body);
        look.Box(body, "Bumper Socket", look.Dark, at + new Vector3(0f, -LevelLook.VergeDrop + 0.07f, -0.6f), new Vector3(1.5f, 0.02f, 1.2f));

        var block = new SceneObject("Bumper Head", holder.Transform) { Layer = GameLayers.Contraption };
        block.Transform.LocalPosition = at + new Vector3(0f, 0.55f - BumperRise, 0f);
        var rigid = block.AddComponent<RigidBody>();
        rigid.BodyType = BodyType.Kinematic;
        block.AddComponent<BoxCollider>().Size = new Vector3(1.3f, 1.1f, 0.8f);
        block.AddComponent<TimingPushBack>();
        Moving(look.Solid(block.Transform, "Bumper Body", look.Cube, look.Of("#E03131"), Vector3.Zero, new Vector3(1.3f, 1.1f, 0.8f), shadow: true));
        Moving(look.Solid(block.Transform, "Bumper Stripe", look.Cube, look.Of("#FFFFFF"), new Vector3(0f, 0.15f, 0f), new Vector3(1.32f, 0.2f, 0.82f)));
        Moving(look.Solid(block.Transform, "Bumper Pad", look.Cylinder, look.Of("#FFD43B"), new Vector3(0f, 0f, -0.42f), new Vector3(0.7f, 0.08f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));

        var linear = holder.AddComponent<LinearObject>();
        linear.rigidbodyToMove = rigid;
        linear.offsetPointFromObject = new Vector3(0f, BumperRise, 0f);
        linear.moveDurationEachTour = BumperTravel;
        linear.moveDelayEachTour = BumperPause;
        linear.moveEase = Ease.OutBack;
        linear.startDelay = startDelay;
    }

    /// <summary>A springy pad flush with the road: a green top over a coil, arrows pointing the way, and the launching trigger above it.</summary>
    private static void Pad(LevelLook look, Transform body, Vector3 at)
    {
        look.Box(body, "Pad Base", look.Dark, at + new Vector3(0f, -0.02f, -0.8f), new Vector3(1.7f, 0.1f, 1.6f));
        look.Box(body, "Pad Top", look.Of("#51CF66"), at + new Vector3(0f, 0.08f, -0.7f), new Vector3(1.5f, 0.08f, 1.4f));
        for (var i = 0; i < 2; i++)
        {
            look.Solid(body, "Pad Arrow", look.Cone, look.Of("#FFFFFF"), at + new Vector3(0f, 0.2f, -0.35f + (i * 0.5f)), new Vector3(0.5f, 0.3f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        }

        var trigger = new SceneObject("Jump Pad", body) { Layer = GameLayers.Pickup };
        trigger.Transform.LocalPosition = at + new Vector3(0f, 0.7f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1.4f, 1.2f);
        box.IsTrigger = true;
        trigger.AddComponent<CharJumper>();
    }

    // Parts that move are drawn from their live pose.
    private static SceneObject Moving(SceneObject obj)
    {
        obj.GetComponent<MeshRenderer>()!.IsStatic = false;
        return obj;
    }
}
