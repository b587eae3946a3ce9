/*
 * Registers the visual effects of a scene as data: Build creates three manager objects and hands
 * the pooler one pool for each row of the Effects table. A row pairs a pool size with a delegate
 * that dresses an empty root object when the prefab is built. All those delegates end in Burst,
 * which sets up a one-shot particle system; the shaped helpers then override parts of what it
 * returned. Solid flashes are child objects made by Flash, with Ring or Ball supplying mesh and
 * material. The class keeps no changing state, so a new effect needs just a new row, plus a helper
 * if its shape is new.
 */
using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Content.Levels;
using Headlong.Game.Level;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Content.Effects;

/// <summary>Builds the asset controller, the holder of the fixed pieces and the pooled effects into the active scene.</summary>
/// <remarks>
/// Every effect kind has a pool. Effects are one-shot particle bursts (plain discs, flat colours), some with a solid
/// flash that grows and hides; they restart whenever the pool re-activates them.
/// </remarks>
public static class PoolContent
{
    /// <summary>
    /// The palette is shared by the table rows, the helpers and Rainbow, so changing one colour
    /// shifts several effects. The row lambdas read these fields when they run, not when the table
    /// is initialised.
    /// </summary>
    private static readonly Color Spark = Color.FromHex("#7FF3FF");
    private static readonly Color ElectricBlue = Color.FromHex("#3FA2FF");
    private static readonly Color Smoke = Color.FromHex("#EEF1F6");
    private static readonly Color Dust = Color.FromHex("#C9AE86");
    private static readonly Color FailRed = Color.FromHex("#FF3B3B");
    private static readonly Color DarkRed = Color.FromHex("#9E1022");
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color Amber = Color.FromHex("#FF9A1F");
    private static readonly Color Pink = Color.FromHex("#FF6FD8");
    private static readonly Color Violet = Color.FromHex("#9B6BFF");
    private static readonly Color Lime = Color.FromHex("#5CF07A");
    private static readonly Color Grey = Color.FromHex("#8A8F9C");
    private static readonly Color Foam = Color.FromHex("#E8FBFF");
    private static readonly Color WaterBlue = Color.FromHex("#4CC3F0");

    // One row per kind: pool size and how the effect is built.
    private static readonly (ObjectType Type, int Size, Action<SceneObject> Build)[] Effects =
    [
        (ObjectType.PlugIn, 6, o => { Burst(o, ParticleShape.Sphere, 24, new(4f, 7f), new(0.07f, 0.13f), new(0.25f, 0.4f), Spark, Color.White, 0f, shrink: true); Pulse(o, Ring(Spark), 0.25f, 0.3f, 1.6f); }),
        (ObjectType.PlugOut, 6, o => Burst(o, ParticleShape.Sphere, 14, new(0.8f, 1.8f), new(0.3f, 0.5f), new(0.5f, 0.7f), Smoke, Color.White, -0.05f, shrink: false)),
        (ObjectType.Fail, 3, o => Burst(o, ParticleShape.Sphere, 40, new(4f, 8f), new(0.15f, 0.3f), new(0.6f, 0.9f), FailRed, DarkRed, 1f, shrink: true)),
        (ObjectType.LevelEnd, 3, o => Confetti(o)),
        (ObjectType.BonusEnd, 3, o => Fountain(o, 70, Gold, Amber, new(5f, 9f), 1f)),
        (ObjectType.CollectibleCollect, 10, o => Burst(o, ParticleShape.Sphere, 16, new(1.5f, 3f), new(0.1f, 0.2f), new(0.3f, 0.45f), Gold, Color.White, 0f, shrink: true)),
        (ObjectType.MissPlug, 6, o => Burst(o, ParticleShape.Sphere, 12, new(0.8f, 1.6f), new(0.25f, 0.4f), new(0.5f, 0.7f), Dust, Grey, 0.1f, shrink: false)),
        (ObjectType.HitStaticObject, 5, o => { Burst(o, ParticleShape.Sphere, 10, new(3f, 5f), new(0.06f, 0.1f), new(0.15f, 0.25f), Color.White, Gold, 0f, shrink: true); Pulse(o, Ball(Color.White), 0.12f, 0.2f, 0.9f); }),
        (ObjectType.BuyNewSkinParticle, 3, o => Burst(o, ParticleShape.Sphere, 30, new(2f, 4f), new(0.2f, 0.35f), new(0.9f, 1.3f), Pink, Gold, 0.3f, shrink: true)),
        (ObjectType.BotSpawnParticle, 4, o => Burst(o, ParticleShape.Sphere, 24, new(1.5f, 3f), new(0.35f, 0.6f), new(0.45f, 0.65f), Color.White, Violet, 0f, shrink: false)),
        (ObjectType.CharCollectSpeedPowerUp, 4, o => Streaks(o)),
        (ObjectType.CharUpgradeLevelEndParticle, 3, o => Glow(o, Lime, Color.White)),
        (ObjectType.CharUpgradeGemParticle, 3, o => Glow(o, Violet, ElectricBlue)),
        (ObjectType.CollectibleCollectEnd, 5, o => Burst(o, ParticleShape.Sphere, 40, new(3f, 6f), new(0.12f, 0.22f), new(0.5f, 0.8f), Amber, Gold, 0.4f, shrink: true)),
        (ObjectType.OnGetUp, 6, o => GroundDust(o, 16, Dust, 1f, 2f, 0.6f)),
        (ObjectType.HammerSlam, 5, o => { GroundDust(o, 30, Dust, 2f, 4f, 0.8f); Pulse(o, Ring(Amber), 0.3f, 0.5f, 4f); }),
        (ObjectType.TrailCollected, 3, o => Burst(o, ParticleShape.Sphere, 36, new(2.5f, 5f), new(0.12f, 0.2f), new(0.7f, 1f), Pink, ElectricBlue, 0.2f, shrink: true, rainbow: true)),
        (ObjectType.MinigamePerfect, 3, o => Burst(o, ParticleShape.Sphere, 50, new(4f, 7f), new(0.15f, 0.28f), new(0.7f, 1f), Lime, Gold, 0.5f, shrink: true)),
        (ObjectType.MinigameOK, 3, o => Burst(o, ParticleShape.Sphere, 30, new(3f, 5f), new(0.12f, 0.22f), new(0.6f, 0.8f), Gold, Color.White, 0.5f, shrink: true)),
        (ObjectType.MinigameBad, 3, o => Burst(o, ParticleShape.Sphere, 20, new(1.5f, 3f), new(0.15f, 0.25f), new(0.6f, 0.8f), Grey, FailRed, 1.2f, shrink: true)),
        (ObjectType.LevelEndUnplug, 4, o => { Burst(o, ParticleShape.Sphere, 28, new(4f, 8f), new(0.06f, 0.12f), new(0.25f, 0.4f), ElectricBlue, Color.White, 0f, shrink: true); Pulse(o, Ring(ElectricBlue), 0.2f, 0.3f, 1.4f); }),
        (ObjectType.WaterSplash, 3, Splash),
        (ObjectType.RespawnPop, 3, Pop),
    ];

    /// <summary>Creates the asset controller, the fixed-piece holder (start, end and first-level end keys) and the effect pooler in the active scene.</summary>
    public static void Build()
    {
        // Nothing here looks for existing objects: a second call in the same scene adds a second
        // set of all three, so call this once per scene.
        new SceneObject("AssetController").AddComponent<AssetController>();

        // Holds keys to the pieces, not the pieces themselves; the keys are assigned after the
        // component is attached, so it cannot see them while being added.
        var pieces = new SceneObject("ProceduralPool").AddComponent<ProceduralPool>();
        pieces.StartPiece = new AssetKey(PieceKeys.Start);
        pieces.LevelEnd = new AssetKey(PieceKeys.LevelEnd);
        pieces.LevelEndFirstLevel = new AssetKey(PieceKeys.LevelEndFirstLevel);

        var pooler = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
        foreach (var (type, size, build) in Effects)
        {
            // The enum member's name doubles as the prefab's name. The delegate is passed on
            // uncalled, so no particle system or mesh is made by this loop itself.
            pooler.Pools.Add(new ObjectPooler.Pool(type, new Prefab(type.ToString(), build), size));
        }
    }

    /// <summary>
    /// Common base of all the effects. It adds a new particle system to root on each call and
    /// returns it, so callers must make their changes after the call or these defaults overwrite
    /// them. With rainbow set, from and to are ignored.
    /// </summary>
    private static ParticleSystem Burst(SceneObject root, ParticleShape shape, int count, ValueRange speed, ValueRange size, ValueRange life, Color from, Color to, float gravity, bool shrink, bool rainbow = false)
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 1f;
        // With no steady rate, the whole count comes out in the single burst at time zero. Streaks
        // and Glow raise the rate afterwards, and then Duration decides how long they emit.
        particles.EmissionRate = 0f;
        particles.AddBurst(0f, count);
        particles.Shape = shape;
        particles.ShapeRadius = 0.15f;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartLifetime = life;
        // Zero lets particles fly straight, and a negative value makes them rise: the PlugOut
        // smoke uses -0.05 and Glow -0.1.
        particles.GravityModifier = gravity;
        particles.StartColorRange = rainbow ? Rainbow() : Between(from, to);
        // Factor on the start size over a particle's life. Sparks shrink to nothing; smoke and
        // dust swell from 0.6 to 1.4, so a puff with start size 0.5 goes from 0.3 to 0.7.
        particles.SizeOverLifetime = shrink ? Curve.Linear(0f, 1f, 1f, 0f) : Curve.Linear(0f, 0.6f, 1f, 1.4f);
        particles.ColorOverLifetime = FadeOut();
        return particles;
    }

    // Paper bits thrown up over the finish and drifting down across the lanes.
    private static void Confetti(SceneObject root)
    {
        // Turns the whole root, so anything parented to it turns too. That is harmless here
        // because the particles are its only content.
        root.Transform.LocalRotation = UpAlongZ;
        var particles = Burst(root, ParticleShape.Cone, 90, new(7f, 11f), new(0.12f, 0.22f), new(2f, 2.8f), Pink, Gold, 0.6f, shrink: false, rainbow: true);
        particles.ConeAngle = 40f;
        particles.ShapeRadius = 2f;
        // Drops the swelling curve that shrink: false gave it, so the paper bits keep their start
        // size while they fall.
        particles.SizeOverLifetime = null;
    }

    private static void Fountain(SceneObject root, int count, Color from, Color to, ValueRange speed, float gravity)
    {
        // The cone throws along local z, hence the turn upward. Its 30 degree spread is narrower
        // than the confetti's 40, and particles start within 0.6 of the centre rather than 2,
        // which gives a jet instead of a shower.
        root.Transform.LocalRotation = UpAlongZ;
        var particles = Burst(root, ParticleShape.Cone, count, speed, new(0.12f, 0.24f), new(1.4f, 1.9f), from, to, gravity, shrink: true);
        particles.ConeAngle = 30f;
        particles.ShapeRadius = 0.6f;
    }

    // Speed lines streaming back past the racer while the power-up lasts; they move with it.
    private static void Streaks(SceneObject root)
    {
        // Half a turn about y points local z backward, so the lines run against the direction the
        // root faces.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var particles = Burst(root, ParticleShape.Box, 0, new(8f, 12f), new(0.05f, 0.09f), new(0.2f, 0.3f), Spark, ElectricBlue, 0f, shrink: true);
        // Removes the empty burst that Burst registered, leaving the steady rate alone: 70 a
        // second for 1.2 seconds, about 84 lines in all. At speeds of 8 to 12 and lives of 0.2 to
        // 0.3 seconds, a line travels roughly 1.6 to 3.6 units.
        particles.ClearBursts();
        particles.EmissionRate = 70f;
        particles.Duration = 1.2f;
        particles.BoxSize = new Vector3(1.2f, 1.6f, 0.2f);
        particles.SimulationSpace = ParticleSpace.Local;
    }

    // A soft column rising round the racer for a second.
    private static void Glow(SceneObject root, Color from, Color to)
    {
        root.Transform.LocalRotation = UpAlongZ;
        var particles = Burst(root, ParticleShape.Cone, 12, new(1f, 2f), new(0.2f, 0.32f), new(0.8f, 1.1f), from, to, -0.1f, shrink: true);
        // Adds to the opening burst instead of replacing it: 12 at once, then 35 a second over the
        // one-second Duration set in Burst, so about 47 particles. The last ones outlive the
        // emission by up to 1.1 seconds.
        particles.EmissionRate = 35f;
        particles.ConeAngle = 10f;
        particles.ShapeRadius = 0.5f;
        particles.SimulationSpace = ParticleSpace.Local;
    }

    // Spray thrown up where a racer goes into the water, and a disc of foam spreading on the surface. The spray has a
    // node of its own turned to throw upward, so the splash stands right however it is spawned on level water.
    private static void Splash(SceneObject root)
    {
        // Only this child is turned. The foam disc hangs from root, which must stay unturned, or
        // the disc would stand on edge instead of lying on the water.
        var up = new SceneObject("Spray", root.Transform);
        up.Transform.LocalRotation = UpAlongZ;
        var spray = Burst(up, ParticleShape.Cone, 36, new(3f, 6f), new(0.1f, 0.22f), new(0.7f, 1f), Foam, WaterBlue, 1.2f, shrink: true);
        spray.ConeAngle = 25f;
        spray.ShapeRadius = 0.35f;
        // Height scale stays at 1 while the width grows from 0.4 to 2.6, so the foam spreads
        // without getting thicker.
        Flash(root, Ring(Foam), 0.6f, new Vector3(0.4f, 1f, 0.4f), new Vector3(2.6f, 1f, 2.6f));
    }

    // A quick bright ball swelling and gone in a burst of sparks: here it is again.
    private static void Pop(SceneObject root)
    {
        Burst(root, ParticleShape.Sphere, 26, new(2.5f, 4.5f), new(0.12f, 0.22f), new(0.35f, 0.5f), Color.White, Gold, 0f, shrink: true);
        // Calls Flash directly because Pulse holds the y scale at 1; equal scales on all three
        // axes keep the ball round. It lasts 0.2 seconds, so the sparks, living 0.35 to 0.5, are
        // still flying when it goes.
        Flash(root, Ball(Color.White), 0.2f, new Vector3(0.3f), new Vector3(1.5f));
    }

    // Puffs kicked out low and flat along the ground.
    private static void GroundDust(SceneObject root, int count, Color color, float minSpeed, float maxSpeed, float life)
    {
        root.Transform.LocalRotation = UpAlongZ;
        // The given life is the upper limit and the lower one is 80 percent of it: HammerSlam's
        // 0.8 gives 0.64 to 0.8 seconds. The varied lives keep the puffs from vanishing all at
        // once.
        var particles = Burst(root, ParticleShape.Cone, count, new(minSpeed, maxSpeed), new(0.28f, 0.45f), new(life * 0.8f, life), color, Grey, 0.3f, shrink: false);
        particles.ConeAngle = 85f;
        particles.ShapeRadius = 0.3f;
    }

    /// <summary>
    /// Scales x and z only and leaves y at 1, which suits a flat disc: it widens while its
    /// thickness stays put.
    /// </summary>
    private static void Pulse(SceneObject root, Action<MeshRenderer> look, float lifetime, float from, float to) =>
        Flash(root, look, lifetime, new Vector3(from, 1f, from), new Vector3(to, 1f, to));

    /// <summary>
    /// Puts the mesh on a child so the changing scale touches the flash alone and not the particle
    /// system on root. The child still inherits root's rotation, so a helper that turns root turns
    /// its flash as well.
    /// </summary>
    private static void Flash(SceneObject root, Action<MeshRenderer> look, float lifetime, Vector3 from, Vector3 to)
    {
        var flash = new SceneObject("Flash", root.Transform);
        look(flash.AddComponent<MeshRenderer>());
        var pulse = flash.AddComponent<EffectPulse>();
        pulse.lifetime = lifetime;
        pulse.startScale = from;
        pulse.endScale = to;
    }

    /// <summary>
    /// Returns a delegate instead of a finished mesh, so Flash can apply the look to the renderer
    /// it has just created. Each run makes a new material, so built instances do not share one.
    /// </summary>
    private static Action<MeshRenderer> Ring(Color color) => r =>
    {
        r.Mesh = Primitives.Cylinder(0.5f, 0.04f, 24);
        r.Material = Glowing(color);
    };

    private static Action<MeshRenderer> Ball(Color color) => r =>
    {
        r.Mesh = Primitives.Sphere(0.5f);
        r.Material = Glowing(color);
    };

    /// <summary>
    /// Unlit, fog-free and emitting its own colour, so a flash looks equally bright in shade, in
    /// sunlight and far off.
    /// </summary>
    private static Material Glowing(Color color) => new(color) { Lit = false, Emission = color, ReceiveFog = false };

    /// <summary>
    /// Minus 90 degrees about x carries local +z onto +y, which aims a cone upward; it also carries
    /// +y onto -z, which is why flat children tilt under it.
    /// </summary>
    private static Quaternion UpAlongZ => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>
    /// Sets colour keys only; transparency is left to FadeOut, which sets alpha keys only, so tint
    /// and fading can be changed independently.
    /// </summary>
    private static Gradient Between(Color from, Color to) =>
        new([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], []);

    /// <summary>
    /// Six keys spaced 0.2 apart give the neighbouring colours equal shares: 0.5, for instance,
    /// falls midway between Gold and Lime. Keep the positions ascending from 0 to 1 when adding a
    /// colour.
    /// </summary>
    private static Gradient Rainbow() => new(
        [
            new GradientColorKey(FailRed, 0f),
            new GradientColorKey(Amber, 0.2f),
            new GradientColorKey(Gold, 0.4f),
            new GradientColorKey(Lime, 0.6f),
            new GradientColorKey(ElectricBlue, 0.8f),
            new GradientColorKey(Violet, 1f),
        ],
        []);

    /// <summary>
    /// Fully opaque for the first 60 percent of a particle's life, then down to clear at its end,
    /// so it does not pop out of view. A bit of confetti living 2 seconds starts to fade at 1.2.
    /// </summary>
    private static Gradient FadeOut() =>
        new([], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
}
