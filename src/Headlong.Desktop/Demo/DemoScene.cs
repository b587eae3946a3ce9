/*
 * Assembles the demo's world in code and returns the handle that sets off its celebration. Build
 * makes the given runtime current, sets fog, sky and shadow rules, then calls one helper per part
 * of the scene. Solid is the shared route to a visible mesh, and it takes its material from a
 * cache keyed by colour that outlives a single Build. Random draws come from one seeded source
 * used by Props. The racer, the preview texture and the celebration are made before the screen,
 * which is handed the latter two.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Audio;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Rendering;

namespace Headlong.Desktop.Demo;

/// <summary>The scene shown until the game's own scenes exist: a bright low-poly road under a gradient sky, built from engine types.</summary>
/// <remarks>
/// A turning centrepiece with an orbiting ribbon, props casting blob shadows, bunting across the road, fog in the
/// distance, and a soft music loop. A second camera films a turning figure on its own layer into a texture that
/// the <see cref="DemoScreen"/> shows in a corner, over which its Celebrate button throws the confetti. A ragdoll
/// racer jogs laps down the right lane toward the camera, and the same button knocks it flat.
/// </remarks>
internal static class DemoScene
{
    /// <summary>The layer only the preview camera sees.</summary>
    internal const int PreviewLayer = 18;

    /// <summary>
    /// Shared by the road's mesh, its collider and the shadow rule in Build, so all three widen
    /// together. The stripes at x = -1 and 1 are literals: they split the 6-unit road into three
    /// lanes of 2 and do not follow this value.
    /// </summary>
    private const float RoadHalfWidth = 3f;
    private const float RoadTop = 0.2f;
    /// <summary>
    /// Inside the right lane, which runs from x = 1 to 3. The pedestal has radius 1.3, so the
    /// racer's line passes it with 1.1 units to spare.
    /// </summary>
    private const float RacerLane = 2.4f;
    private const float RacerStart = 15f;
    private const float RacerFinish = 0.5f;

    private static readonly Color Sky = new(0.80f, 0.90f, 1f);
    private static readonly Color[] Palette =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFD93D"), Color.FromHex("#6BCB77"),
        Color.FromHex("#4D96FF"), Color.FromHex("#C77DFF"), Color.FromHex("#FF9F45"),
    ];

    /// <summary>Music volume, kept low under the effects.</summary>
    internal const float MusicVolume = 0.3f;

    /// <summary>Builds the scene and its screen in <paramref name="runtime"/> and starts the music; returns what the Celebrate button fires.</summary>
    internal static Celebration Build(Runtime runtime, int seed)
    {
        // Must come first: the scene objects below are created without being given a runtime, so
        // they rely on the current one.
        runtime.MakeCurrent();
        var random = new RandomSource(seed);
        var settings = RenderSettings.For(runtime);
        settings.AmbientColor = new Color(0.50f, 0.52f, 0.64f);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        // Fog and the low sky share one colour, so distant ground fades into the horizon. Measured
        // from the camera at z = -9, the fog is full at about z = 106, which hides the road's end
        // at 190 and the last props near 129.
        settings.FogStart = 30f;
        settings.FogEnd = 115f;
        settings.FogColor = Sky;
        settings.SkyLowColor = Sky;
        settings.SkyHighColor = new Color(0.30f, 0.55f, 0.95f);

        // Shadows fall on the road's top where it runs, on the grass elsewhere.
        settings.ShadowGround = static (Vector3 p, out float height) =>
        {
            // The 0.05 margin keeps points resting on or slightly under the road's surface on the
            // road. At x = 2, a point at y = 0.17 gets height 0.2 and one at y = 0.1 gets 0; at x
            // = 4 the answer is 0 whatever y is.
            height = MathF.Abs(p.X) <= RoadHalfWidth && p.Y >= RoadTop - 0.05f ? RoadTop : 0f;
            return true;
        };

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Forward = new Vector3(-0.45f, -1f, 0.55f);
        sun.Intensity = 0.72f;

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6.5f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 8f));
        camera.FieldOfView = 60f;
        // Every layer bit except 18, the exact complement of the preview camera's mask, so neither
        // camera draws what the other films.
        camera.CullingMask = ~(1 << PreviewLayer);

        var cube = Primitives.Cube();
        Solid("Ground", Primitives.Plane(400f, 400f), new Vector3(0f, 0f, 60f), Vector3.One, Color.FromHex("#8FD16F"));
        // Centred at z = 90 with length 200, the road runs from z = -10, just behind the camera,
        // to 190. Its centre sits at half its height, so it spans y = 0 to 0.2.
        Solid("Road", cube, new Vector3(0f, RoadTop * 0.5f, 90f), new Vector3(RoadHalfWidth * 2f, RoadTop, 200f), Color.FromHex("#D8D0F2"));
        for (var z = -6f; z < 190f; z += 6f)
        {
            foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // A stripe 0.02 thick centred at 0.21 spans y = 0.20 to 0.22, so its upper face
                // stands clear of the road and does not flicker against it. The 0.21 is tied to
                // RoadTop by hand: change both together.
                Solid("Stripe", cube, new Vector3(x, 0.21f, z), new Vector3(0.14f, 0.02f, 2.4f), Color.White);
            }
        }

        Floor();
        var racer = Racer();
        Props(random, cube);
        Bunting(z: 22f);
        var effects = AudioSystem.For(runtime).Mixer.Effects;
        var celebration = Centrepiece(cube, effects);
        // Centrepiece leaves the racer unset, so it is linked here; without it a celebration would
        // still run but knock nobody down.
        celebration.Racer = racer;
        var preview = Preview();
        Music(runtime);
        DemoScreen.Build(celebration, preview, celebration.Voice);
        return celebration;
    }

    // The grass and the raised road are solid, so the racer stands on the road and lands on either.
    private static void Floor()
    {
        // Both colliders are 1 unit thick and placed by their upper face: the ground spans y = -1
        // to 0, the road -0.8 to 0.2. They match the drawn surfaces but are separate objects, so a
        // moved mesh needs its collider moved too.
        var ground = new SceneObject("Ground Collider");
        ground.Transform.Position = new Vector3(0f, -0.5f, 60f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var road = new SceneObject("Road Collider");
        road.Transform.Position = new Vector3(0f, RoadTop - 0.5f, 90f);
        road.AddComponent<BoxCollider>().Size = new Vector3(RoadHalfWidth * 2f, 1f, 200f);
    }

    // A ragdoll running down the right lane toward the camera, clear of the centrepiece, drawn as bright blocks and capsules on its bodies.
    private static Racer Racer()
    {
        var ragdoll = RagdollBuilder.Build(null, RagdollTuning.Default, new Vector3(RacerLane, RoadTop, RacerStart));
        // Casting the index to RagdollPart relies on the parts being numbered from 0 without gaps
        // up to PartCount.
        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            var part = (RagdollPart)i;
            var body = ragdoll.Part(part);
            var colour = part switch
            {
                RagdollPart.Head => Color.White,
                RagdollPart.Hip or RagdollPart.ThighLeft or RagdollPart.ThighRight => Color.FromHex("#4D96FF"),
                RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight => Color.FromHex("#FFE0C2"),
                _ => Color.FromHex("#FF8C42"),
            };
            Look(body, colour);
            // The meshes from Look are children of the body's transform, so attaching the pose
            // source there lets the whole part be drawn at the interpolated pose.
            PoseSources.Attach(body.Transform, new BodyDrawPose(body));
        }

        var racer = ragdoll.SceneObject.AddComponent<Racer>();
        racer.Body = ragdoll;
        racer.LaneX = RacerLane;
        racer.StartZ = RacerStart;
        racer.FinishZ = RacerFinish;
        return racer;
    }

    // The body's own collider decides the look, so what is drawn is what collides.
    private static void Look(RigidBody body, Color colour)
    {
        Mesh mesh;
        var centre = Vector3.Zero;
        var turn = Quaternion.Identity;
        // The first collider found wins, in the order box, sphere, capsule. A body with none of
        // them is left undrawn.
        if (body.GetComponent<BoxCollider>() is { } box)
        {
            mesh = Primitives.Box(box.Size);
            centre = box.Center;
        }
        else if (body.GetComponent<SphereCollider>() is { } sphere)
        {
            mesh = Primitives.Sphere(sphere.Radius, 8, 6);
            centre = sphere.Center;
        }
        else if (body.GetComponent<CapsuleCollider>() is { } capsule)
        {
            mesh = Primitives.Capsule(capsule.Radius, capsule.Height, 6);
            centre = capsule.Center;
            // The capsule mesh stands along Y, so a quarter turn about Z lays it along X and one
            // about X lays it along Z. The turn's sign does not matter because a capsule is the
            // same at both ends.
            turn = capsule.Direction switch
            {
                CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f),
                CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f),
                _ => Quaternion.Identity,
            };
        }
        else
        {
            return;
        }

        // Asking for a shadow also makes the renderer non-static in Solid, which a mesh riding on
        // a moving body needs. The turn is set afterwards because Solid takes no rotation.
        var look = Solid("Look", mesh, centre, Vector3.One, colour, shadow: true, parent: body.Transform);
        look.Transform.LocalRotation = turn;
    }

    private static void Music(Runtime runtime)
    {
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.OutputGroup = AudioSystem.For(runtime).Mixer.Music;
        music.Clip = SoundBank.Get(SoundBank.MusicLoop);
        music.Loop = true;
        music.Volume = MusicVolume;
        music.Play();
    }

    /// <summary>
    /// Position and scale are local: world values when parent is null, relative to the parent
    /// otherwise.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, bool shadow = false, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = MaterialOf(color);
        r.CastBlobShadow = shadow;
        // One flag decides two things: a shadow caster is non-static, anything else static. A
        // shadowless mesh that has to move must have IsStatic cleared by its caller, as is done
        // for the satellite and the preview figure.
        r.IsStatic = !shadow;
        return r;
    }

    /// <summary>
    /// Shared by every object of the same colour, so altering one material recolours them all.
    /// Entries are never removed and stay for later builds.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = [];

    private static Material MaterialOf(Color color)
    {
        if (!Materials.TryGetValue(color, out var m))
        {
            m = new Material(color) { Name = color.ToHex() };
            Materials[color] = m;
        }

        return m;
    }

    /// <summary>
    /// Places 19 rows, z = 3 to 129 in steps of 7, with one prop on each side. The order of the
    /// random draws is part of the result: adding, removing or moving one changes the layout that a
    /// given seed produces.
    /// </summary>
    private static void Props(RandomSource random, Mesh cube)
    {
        var trunk = Primitives.Cylinder(0.18f, 1f, 6);
        var crown = Primitives.Cone(1f, 2.2f, 7);
        var ball = Primitives.Sphere(0.5f, 8, 6);
        var side = 0;
        for (var z = 3f; z < 130f; z += 7f)
        {
            foreach (var x in (ReadOnlySpan<float>)[-5.5f, 5.5f])
            {
                // The running count plus 0 or 1, modulo 3, varies the sequence while keeping the
                // kinds mixed. Count 0 gives a tree or ball, 1 a ball or block, 2 a block or tree.
                var kind = (side++ + random.Range(0, 2)) % 3;
                // The sideways jitter keeps centres 4.7 to 6.3 from the middle, so even a crown of
                // radius 1 stays outside the road's edge at 3.
                var at = new Vector3(x + random.Range(-0.8f, 0.8f), 0f, z + random.Range(-1.5f, 1.5f));
                var colour = Palette[random.Range(0, Palette.Length)];
                switch (kind)
                {
                    case 0:
                        Solid("Trunk", trunk, at + new Vector3(0f, 0.5f, 0f), Vector3.One, Color.FromHex("#9C6644"));
                        Solid("Tree", crown, at + new Vector3(0f, 2f, 0f), Vector3.One, random.Value < 0.5f ? Color.FromHex("#2EB872") : Color.FromHex("#52D1A4"), shadow: true);
                        break;
                    case 1:
                        var size = random.Range(0.9f, 1.5f);
                        // The mesh has radius 0.5, so scaling by size makes size the diameter, and
                        // lifting by half of it rests the ball on the grass.
                        Solid("Ball", ball, at + new Vector3(0f, size * 0.5f, 0f), Vector3.One * size, colour, shadow: true);
                        break;
                    default:
                        var h = random.Range(0.8f, 2.2f);
                        var pillar = Solid("Block", cube, at + new Vector3(0f, h * 0.5f, 0f), new Vector3(1f, h, 1f), colour, shadow: true);
                        pillar.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 90f), 0f);
                        break;
                }
            }
        }
    }

    private static void Bunting(float z)
    {
        var pole = Primitives.Cylinder(0.12f, 4f, 6);
        Solid("Pole", pole, new Vector3(-3.8f, 2f, z), Vector3.One, Color.White, shadow: true);
        Solid("Pole", pole, new Vector3(3.8f, 2f, z), Vector3.One, Color.White, shadow: true);
        var line = new SceneObject("Bunting").AddComponent<LineRenderer>();
        const int points = 13;
        line.PositionCount = points;
        for (var i = 0; i < points; i++)
        {
            var t = (float)i / (points - 1);
            // A parabola that is 0 at both ends and 0.9 in the middle. For i = 6, t is 0.5, so the
            // point is x = 0, y = 3.0; the end points hang at 3.9, just under the tops of the
            // 4-unit poles.
            var sag = 4f * t * (1f - t) * 0.9f;
            line.SetPosition(i, new Vector3(-3.8f + (7.6f * t), 3.9f - sag, z));
        }

        line.SetWidths(0.28f, 0.28f);
        line.ColorGradient = new Gradient(
            [new GradientColorKey(Palette[0], 0f), new GradientColorKey(Palette[1], 0.25f), new GradientColorKey(Palette[2], 0.5f), new GradientColorKey(Palette[3], 0.75f), new GradientColorKey(Palette[4], 1f)],
            []);
    }

    private static Celebration Centrepiece(Mesh cube, AudioMixerGroup effects)
    {
        var centre = new Vector3(0f, 0f, 7f);
        Solid("Pedestal", Primitives.Cylinder(1.3f, 0.6f, 10), centre + new Vector3(0f, RoadTop + 0.3f, 0f), Vector3.One, Color.White, shadow: true);
        // An empty parent carries the hop and swell while the gem and ring spin beneath it, so the
        // movements do not overwrite each other. Celebration rewrites this transform's scale each
        // frame, so size the children, not the holder.
        var holder = new SceneObject("Centrepiece");
        holder.Transform.Position = centre + new Vector3(0f, RoadTop + 2.1f, 0f);
        var gem = Solid("Gem", Primitives.Sphere(1f, 7, 4), Vector3.Zero, Vector3.One, Color.FromHex("#FF6B6B"), shadow: true, parent: holder.Transform);
        gem.SceneObject.AddComponent<Spinner>().DegreesPerSecond = 40f;
        var ring = Solid("Ring", cube, Vector3.Zero, new Vector3(2.9f, 0.18f, 0.18f), Color.FromHex("#FFD93D"), parent: holder.Transform);
        var spin = ring.SceneObject.AddComponent<Spinner>();
        spin.DegreesPerSecond = -70f;
        spin.TumblePerSecond = 25f;

        var orbiter = Solid("Satellite", Primitives.Sphere(0.22f, 6, 4), Vector3.Zero, Vector3.One, Color.FromHex("#4D96FF"));
        orbiter.IsStatic = false;
        // The centre is given as a position, not a transform, so the orbit stays put while the
        // centrepiece hops.
        orbiter.SceneObject.AddComponent<Orbiter>().Centre = holder.Transform.Position;
        var ribbon = orbiter.SceneObject.AddComponent<RibbonRenderer>();
        ribbon.Time = 0.9f;
        ribbon.WidthMultiplier = 0.22f;
        ribbon.WidthCurve = Curve.Linear(0f, 1f, 1f, 0f);
        ribbon.ColorGradient = new Gradient(
            [new GradientColorKey(Color.FromHex("#4D96FF"), 0f), new GradientColorKey(Color.FromHex("#C77DFF"), 1f)],
            [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0f, 1f)]);

        var confetti = new SceneObject("Confetti", holder.Transform).AddComponent<ParticleSystem>();
        // Nothing is emitted until asked: no play on enable, no loop and a zero rate. Celebrate
        // restarts the system to fire the burst of 70, and Pop emits its few pieces directly.
        confetti.PlayOnEnable = false;
        confetti.Looping = false;
        confetti.Duration = 0.1f;
        confetti.EmissionRate = 0f;
        confetti.AddBurst(0f, 70);
        confetti.Shape = ParticleShape.Sphere;
        confetti.ShapeRadius = 0.6f;
        confetti.StartSpeed = new ValueRange(3.5f, 7.5f);
        confetti.StartLifetime = new ValueRange(1.1f, 1.8f);
        confetti.StartSize = new ValueRange(0.16f, 0.32f);
        confetti.GravityModifier = 0.8f;
        // Leaves room for repeated presses: five overlapping bursts and three pops come to 350 +
        // 48 = 398 pieces.
        confetti.MaxParticles = 400;
        confetti.StartColorRange = new Gradient(
            [new GradientColorKey(Palette[0], 0f), new GradientColorKey(Palette[1], 0.2f), new GradientColorKey(Palette[2], 0.4f), new GradientColorKey(Palette[3], 0.6f), new GradientColorKey(Palette[4], 0.8f), new GradientColorKey(Palette[5], 1f)],
            []) { Mode = GradientMode.Fixed };
        // Pieces keep full size for 70% of their life, then shrink to nothing instead of vanishing
        // abruptly.
        confetti.SizeOverLifetime = new Curve(new Keyframe(0f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f));

        var voice = holder.AddComponent<AudioSource>();
        voice.OutputGroup = effects;
        var party = holder.AddComponent<Celebration>();
        party.Confetti = confetti;
        party.Target = holder.Transform;
        party.Voice = voice;
        return party;
    }

    private static RenderTexture Preview()
    {
        // Far beyond the ground, whose edge is at x = 200, so no scenery stands near the figure.
        var studio = new Vector3(500f, 0f, 0f);
        var figure = new SceneObject("Figure") { Layer = PreviewLayer };
        figure.Transform.Position = studio;
        figure.AddComponent<Spinner>().DegreesPerSecond = 60f;
        var body = Solid("Body", Primitives.Capsule(0.45f, 1.6f), new Vector3(0f, 0.8f, 0f), Vector3.One, Color.FromHex("#FF9F45"), parent: figure.Transform);
        var head = Solid("Head", Primitives.Sphere(0.38f, 8, 6), new Vector3(0f, 1.95f, 0f), Vector3.One, Color.FromHex("#FFE0C2"), parent: figure.Transform);
        var nose = Solid("Nose", Primitives.Cube(0.16f), new Vector3(0f, 1.95f, 0.38f), Vector3.One, Color.FromHex("#FF6B6B"), parent: figure.Transform);
        foreach (var r in (ReadOnlySpan<MeshRenderer>)[body, head, nose])
        {
            // Solid sets no layer, so each mesh is moved to the preview layer here; otherwise the
            // main camera's mask would accept it and the preview's would not. They turn with the
            // figure, hence the cleared static flag.
            r.SceneObject.Layer = PreviewLayer;
            r.IsStatic = false;
        }

        var target = new RenderTexture(256, 256) { Name = "Preview" };
        var cam = new SceneObject("Preview Camera").AddComponent<Camera>();
        cam.Transform.Position = studio + new Vector3(0f, 1.4f, -3.6f);
        cam.Transform.LookAt(studio + new Vector3(0f, 1.1f, 0f));
        cam.FieldOfView = 40f;
        cam.CullingMask = 1 << PreviewLayer;
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Color.FromHex("#FFF3D6");
        cam.TargetTexture = target;
        cam.Depth = -10f;
        return target;
    }
}
