using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Storage;
using Headlong.Game.Core;
using Headlong.Game.Economy;

namespace Headlong.Game.Tests.Economy;

/// <summary>A data folder of its own on disk, and game starts on it: each start is a fresh loop with the store opened from that folder, as the desktop does.</summary>
public abstract class OwnershipFixture : IDisposable
{
    private Runtime? runtime;

    protected OwnershipFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "headlong-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    protected string Folder { get; }

    protected string SaveFile => Path.Combine(Folder, SaveSystem.FileName);

    protected KeyValueStore Store => KeyValueStore.Current;

    /// <summary>
    /// Ends the running loop, if any, and starts a new one whose player data is created with these lengths and switches;
    /// its store is <paramref name="store"/>, or the one opened from the folder.
    /// </summary>
    protected PlayerData Start(int skins, int trails = PlayerData.DefaultTrailCount, bool devFirstTime = false, bool openAll = false, KeyValueStore? store = null)
    {
        runtime?.Dispose();
        runtime = new Runtime();
        UseFolder(runtime, store ?? KeyValueStore.Open(Folder));

        var holder = new SceneObject("PlayerData");
        holder.SetActive(false);
        var data = holder.AddComponent<PlayerData>();
        data._shopOneTypeLenght = skins;
        data._shopTrailLenght = trails;
        data._devFirstTime = devFirstTime;
        data._openAll = openAll;
        holder.SetActive(true);
        return data;
    }

    /// <summary>Ends the running loop, if any, and starts the game's main scene in a new one on the same folder, as a restart of the game does.</summary>
    protected Runtime StartMainScene(int frames = 3)
    {
        runtime?.Dispose();
        runtime = new Runtime();
        UseFolder(runtime, KeyValueStore.Open(Folder));
        Content.GameScenes.Register(runtime);
        runtime.Scenes.LoadImmediate(Content.GameScenes.MainIndex);
        new HeadlessRunner(runtime, 1f / 60f).RunFrames(frames);
        return runtime;
    }

    // As the desktop's start does: the loop current on this thread, its store, and the fixture's folder as its data folder.
    private void UseFolder(Runtime loop, KeyValueStore store)
    {
        loop.MakeCurrent();
        store.AttachTo(loop);
        GameState.Of(loop).DataFolder = Folder;
    }

    /// <summary>The record the file on disk holds now, read as the game reads it.</summary>
    protected SaveData? OnDisk() => SaveSystem.LoadSaveData(Folder);

    /// <summary>Files kept aside next to the ownership file.</summary>
    protected string[] KeptAside() => Directory.GetFiles(Folder, SaveSystem.FileName + SafeFile.KeptAsideSuffix + "*");

    public void Dispose()
    {
        runtime?.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Every test has its own folder name; a leftover never meets another test.
        }

        GC.SuppressFinalize(this);
    }
}
