using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Storage;
using Headlong.Game.Audio;
using Headlong.Game.Content.Flow;
using Headlong.Game.Content.Racers;
using Headlong.Game.Content.Sounds;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Racers;

/// <summary>
/// A loop at 60 frames a second with the flow's services, the racer's sounds (recorded by name), a level holding two
/// bots and three rides, a catalogue with one theme, and optionally a floor whose top is at y = 0.
/// </summary>
/// <remarks>Racers are built from the real body with a <see cref="ScriptedControl"/> that only holds the fields a test writes.</remarks>
internal sealed class RacerScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RecordingAudioOutput audio;

    public RacerScene(bool floor = true, int levelCount = 0)
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        LevelManager.LevelCount = levelCount;
        GameLayers.Apply(Runtime.Layers);
        Store = KeyValueStore.InMemory();
        Runtime.SetService(Store);
        audio = new RecordingAudioOutput(Runtime);

        Level = new SceneObject("Level").AddComponent<LevelScript>();
        Level._levelIsDone = true;
        Level.Enabled = false; // never builds a track of its own
        for (var i = 0; i < 2; i++)
        {
            Level.levelBots.Add(new SceneObject("Bot " + i).AddComponent<TimingBot>());
        }

        foreach (var name in (string[])["Ride Right", "Ride Middle", "Ride Left"])
        {
            var ride = new SceneObject(name).AddComponent<LevelEndPoleDancer>();
            ride.charLookAtT = new SceneObject("Look " + name, ride.Transform).Transform;
            ride.charLookAtT.Position = new Vector3(Level.levelEndPoleDancers.Count * 3f, 1f, 40f);
            Level.levelEndPoleDancers.Add(ride);
        }

        var catalogue = new SceneObject("LevelManager").AddComponent<LevelManager>();
        catalogue.Enabled = false; // holds the theme; never sends a level
        Theme = new ThemeList();
        catalogue.levelThemePool.Add(Theme);
        catalogue.currentTheme = Theme;
        Catalogue = catalogue;
        LevelManager._currentLevel = Level; // after the catalogue, which forgets the level when created
        LevelManager.LevelCount = levelCount;

        FlowContent.Build();
        Tuning = TimingGameControl.I!;
        Game = GameManager.I!;
        SoundContent.Create([.. SoundNames.Select(Entry)]);

        if (floor)
        {
            var ground = new SceneObject("Floor") { Layer = GameLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        }

        Runner = new HeadlessRunner(Runtime, Frame);
    }

    /// <summary>The racer's own sounds.</summary>
    public static IReadOnlyList<string> SoundNames { get; } =
        ["stepSound1", "stepSound2", "stepSound3", "stepSound4", "stepBodySound1", "stepBodySound2", "stepBodySound3", "pushForce"];

    public Runtime Runtime { get; }

    public HeadlessRunner Runner { get; }

    public KeyValueStore Store { get; }

    public LevelScript Level { get; }

    public LevelManager Catalogue { get; }

    public ThemeList Theme { get; }

    public TimingGameControl Tuning { get; }

    public GameManager Game { get; }

    /// <summary>Seconds of game time since the loop started.</summary>
    public float Now => Runtime.Clock.Time;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => Runtime.Clock.FrameCount;

    /// <summary>Every sound started so far: its name and the frame it started in.</summary>
    public IEnumerable<(string Name, int Frame)> Sounds => audio.Played.Select(p => (p.Clip, p.Frame));

    /// <summary>How many times the sound <paramref name="name"/> has started.</summary>
    public int Count(string name) => audio.Played.Count(p => string.Equals(p.Clip, name, StringComparison.Ordinal));

    /// <summary>Places a racer with its feet at <paramref name="feet"/> and lets it settle for <paramref name="settleSeconds"/>.</summary>
    public TimingCharacterScript AddRacer(bool isBot = false, Vector3? feet = null, float settleSeconds = 0.5f, int lane = RacerPrefabs.PlayerLane)
    {
        Runtime.MakeCurrent();
        var prefab = RacerPrefabs.Racer(isBot ? "Bot" : "Player", RacerPrefabs.PlayerColor, isBot, static capsule => capsule.AddComponent<ScriptedControl>());
        var root = SceneObject.Instantiate(prefab, null, feet ?? Vector3.Zero, Quaternion.Identity);
        if (root.GetComponent<PlayerThirdPerson>() is null && !isBot)
        {
            root.AddComponent<PlayerThirdPerson>();
        }

        var racer = root.GetComponent<TimingCharacterScript>()!;
        racer.charControlTiming!.lane = lane;
        Seconds(settleSeconds);
        return racer;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time (rounded to whole frames).</summary>
    public void Seconds(float seconds)
    {
        Runtime.MakeCurrent();
        Runner.RunFrames((int)MathF.Round(seconds / Frame));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never does within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        Runtime.MakeCurrent();
        return Runner.RunUntil(condition, (int)(maxSeconds / Frame));
    }

    public void Dispose()
    {
        audio.Dispose();
        Runtime.Dispose();
    }

    private static Sound Entry(string name) => new() { Name = name, Clip = new AudioClip(name, new float[80], 8000) };
}
