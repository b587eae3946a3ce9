using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Storage;

/// <summary>Commits: staged changes written to the disk in one replace, and the loop that asks for them.</summary>
public sealed partial class KeyValueStore
{
    private StoreLoop? _loop;

    // Changes made since the last commit that reached the disk.
    private bool _pending;

    // The last commit failed and nothing has changed since: the end of a frame leaves the disk alone until something
    // changes again, so a broken disk is not hammered sixty times a second.
    private bool _held;

    // A warning was logged for the current run of failures.
    private bool _writeFailing;

    /// <summary>True when changes are staged that have not reached the disk yet (always false for a store in memory once committed).</summary>
    public bool HasPendingChanges => _pending;

    /// <summary>
    /// Commits the staged changes now, if there are any: retries a failed commit too. Does nothing without changes;
    /// an in-memory store just marks them committed. A failure keeps the old file and the values in memory, and logs
    /// one warning until a commit succeeds again.
    /// </summary>
    public void Save()
    {
        if (!_pending)
            return;

        if (_path is null)
        {
            _pending = false;
            return;
        }

        if (SafeFile.TryReplace(_path, StoreFile.Format(_values), out string? error))
        {
            _pending = false;
            _held = false;
            if (_writeFailing)
            {
                _writeFailing = false;
                Log.Info($"Store '{_path}' written again; the changes kept in memory are on disk now.");
            }

            return;
        }

        _held = true;
        if (!_writeFailing)
        {
            _writeFailing = true;
            Log.Warning($"Store '{_path}' could not be written ({error}); changes are kept in memory for now.");
        }
    }

    /// <summary>
    /// Makes this the store of <paramref name="runtime"/> (its service, so <see cref="Current"/> finds it) and commits it
    /// from that loop: at the end of every frame that changed something (after everything else of the frame, scene
    /// switches included), at once when the app goes to the background or quits (<see cref="Platform.AppLifecycle"/>),
    /// and when the loop is disposed.
    /// </summary>
    /// <remarks>A store is attached to one loop at a time; attaching again to the same loop changes nothing. A store that
    /// was attached to <paramref name="runtime"/> before is committed and let go.</remarks>
    /// <exception cref="InvalidOperationException">The store is attached to another loop that is still running.</exception>
    public void AttachTo(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_loop is { } attached)
        {
            if (!ReferenceEquals(attached.Runtime, runtime))
                throw new InvalidOperationException("This store is already attached to another loop.");
            runtime.SetService(this);
            return;
        }

        runtime.GetService<StoreLoop>()?.Dispose();
        runtime.SetService(this);
        _loop = new StoreLoop(runtime, this);
        runtime.SetService(_loop);
    }

    /// <summary>The end of a frame: commits when something changed, unless the last commit failed and nothing changed since.</summary>
    internal void CommitChanges()
    {
        if (_pending && !_held)
            Save();
    }

    internal void Detach(StoreLoop loop)
    {
        if (ReferenceEquals(_loop, loop))
            _loop = null;
    }

    private void Changed()
    {
        _pending = true;
        _held = false;
    }
}
