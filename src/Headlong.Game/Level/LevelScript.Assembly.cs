using System.Collections;
using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;

namespace Headlong.Game.Level;

public sealed partial class LevelScript
{
    /// <summary>The start piece's camera view while the level waits for the start press.</summary>
    public const int WaitingView = 0;

    private IEnumerator GenerateLevel()
    {
        // Every build is an attempt, a broken one too: what it draws is its own, and the next build of this level count draws afresh.
        GameState.Current.BeginLevelAttempt(LevelManager.LevelCount);

        var roadParent = _levelRoadParent;
        if (roadParent == null)
        {
            Log.Error($"Level '{Name}' has no road parent; nothing is built.");
            _levelIsDone = true;
            yield break;
        }

        // Steps 1 to 4: fresh lists, nothing left running, the theme, and nothing left over from an earlier build.
        var mid = new List<Vector3>();
        var right = new List<Vector3>();
        var left = new List<Vector3>();
        pathPointsMid = [];
        pathPointsRight = [];
        pathPointsLeft = [];
        platformScripts.Clear();
        levelBots.Clear();
        levelBotChars.Clear();
        // A fresh list: the last build's finish owns the old one, and the new finish hands over its own when it is created.
        levelEndPoleDancers = [];
        _start = null;
        levelEnd = null;
        _player = null;
        _currentPlayerTriggerLevelEnd = null;

        Tweens.KillAll();
        UIManager.Instance?.DeactivateUnlockUI();

        var manager = LevelManager.Instance;
        currentTheme = manager?.GetLevelTheme();
        currentTheme?.GetThemeList();

        ClearBelow(roadParent.Parent ?? roadParent, roadParent);

        // Outside a catalogue with a level table (tools, tests) the level builds the sequence it was given.
        levelData = manager is not null && LevelMatrixHolder.Instance is not null ? manager.GetLevelPieces() : levelData ?? [];
        // The trail manager's end-of-check callback is cleared here once trails exist.
        if (!_levelIsDone)
        {
            _levelLenght = levelData.Count;
        }

        _levelLenght = Math.Min(_levelLenght, levelData.Count);

        // Loading, one reference at a time, skipping what is loaded already; each is held as needed until its instance exists.
        var assets = AssetController.I;
        var pieces = ProceduralPool.Instance;
        var startKey = pieces?.StartPiece ?? default;
        var endKey = pieces is null ? default : LevelManager.LevelCount == 0 ? pieces.LevelEndFirstLevel : pieces.LevelEnd;
        var failedLoads = new HashSet<AssetKey>();
        if (assets is null)
        {
            Log.Error($"Level '{Name}' has no asset controller to load its pieces with; it is built without them.");
        }
        else
        {
            heldBy = assets;
            for (var i = -1; i <= _levelLenght; i++)
            {
                var key = i < 0 ? startKey : i == _levelLenght ? endKey : levelData[i];
                assets.BeginUse(key);
                heldUses.Add(key);
                if (assets._loadHandles.ContainsKey(key) || failedLoads.Contains(key))
                {
                    continue;
                }

                var load = assets.Load(key);
                yield return load;
                if (!load.Succeeded)
                {
                    failedLoads.Add(key);
                }
            }
        }

        var spawned = new List<SceneObject>();

        // A scene without a race path spaces its lanes as the path would by default.
        var offset = PathManager.Instance?.offset ?? Lanes.Spacing;

        // The start piece, and the first points of every lane.
        SceneObject? start = null;
        if (assets is not null)
        {
            var handle = assets.SpawnFromLoadedReference(startKey);
            yield return handle;
            start = TakePiece(handle, startKey, "start piece", failedLoads, needsScript: false);
        }

        if (start is not null)
        {
            spawned.Add(start);
            start.SetActive(false);
            var t = start.Transform;
            t.Position = Vector3.UnitY * StartHeight;
            t.Rotation = Quaternion.Identity;
            t.SetParent(roadParent, worldPositionStays: true);
            _start = t;
            // The camera waits on the start piece's first view until the start press.
            start.GetComponentInChildren<CameraTargetChanger>(includeInactive: true)?.ChangeCameraLerpTarget(WaitingView);

            var entry = t.GetChild(EntryChild);
            var exit = t.GetChild(ExitChild);
            var r = entry.Right * offset;
            mid.Add(entry.Position);
            mid.Add(exit.Position);
            right.Add(entry.Position + r);
            right.Add(exit.Position + r);
            left.Add(entry.Position - r);
            left.Add(exit.Position - r);
        }

        // Anchor of the next piece: the exit of the last one placed, or where the start would have stood.
        var anchorPosition = start is not null ? _start!.GetChild(ExitChild).Position : Vector3.UnitY * StartHeight;
        var anchorRotation = start is not null ? _start!.GetChild(ExitChild).Rotation : Quaternion.Identity;

        for (var i = 0; i < _levelLenght && assets is not null; i++)
        {
            var key = levelData[i];
            var handle = assets.SpawnFromLoadedReference(key);
            yield return handle;
            var piece = TakePiece(handle, key, $"piece {i}", failedLoads, needsScript: true);
            if (piece is null)
            {
                continue;
            }

            spawned.Add(piece);
            piece.SetActive(false);
            var t = piece.Transform;
            Attach(t, roadParent, anchorPosition, anchorRotation);
            var platform = piece.GetComponent<PlatformScript>()!;
            platformScripts.Add(platform);
            AddLanePoints(platform, offset, mid, right, left);

            if (i < _levelLenght - 1)
            {
                CloseSegment(mid, right, left);
                KeepLast(mid);
                KeepLast(right);
                KeepLast(left);
            }

            var exit = t.GetChild(ExitChild);
            anchorPosition = exit.Position;
            anchorRotation = exit.Rotation;
        }

        // The end piece closes the last segment of every lane.
        SceneObject? end = null;
        if (assets is not null)
        {
            var handle = assets.SpawnFromLoadedReference(endKey);
            yield return handle;
            end = TakePiece(handle, endKey, "end piece", failedLoads, needsScript: false);
        }

        if (end is not null)
        {
            spawned.Add(end);
            end.SetActive(false);
            var t = end.Transform;
            Attach(t, roadParent, anchorPosition, anchorRotation);
            levelEnd = t;
            var exit = t.GetChild(ExitChild).Position;
            var r = t.GetChild(EntryChild).Right * offset;
            mid.Add(exit);
            right.Add(exit + r);
            left.Add(exit - r);

            _currentPlayerTriggerLevelEnd = end.GetComponentInChildren<TimingTriggerLevelEnd>(includeInactive: true);
            if (_currentPlayerTriggerLevelEnd is null)
            {
                Log.Error($"Level '{Name}': the end piece '{endKey}' has no finish trigger.");
            }
        }
        else
        {
            Log.Error($"Level '{Name}' has no end piece; its lanes end at the last piece placed.");
        }

        CloseSegment(mid, right, left);

        foreach (var obj in spawned)
        {
            obj.SetActive(true);
        }

        RaisePlatformsInitiated();

        var path = PathManager.Instance;
        path?.StartPath(pathPointsMid, pathPointsRight, pathPointsLeft);
        path?.ResetRoutines();

        // Every piece has its instance now, so the pieces hold their assets themselves.
        EndHeldUses();

        yield return Wait.Seconds(RacerPlacementDelay);
        PlaceRacers(roadParent, manager);
    }

    // Clears what an earlier build left: everything below the container except the road parent, and everything below that.
    private static void ClearBelow(Transform container, Transform roadParent)
    {
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            if (child != roadParent)
            {
                SceneObject.Destroy(child.SceneObject);
            }
        }

        if (container != roadParent)
        {
            for (var i = roadParent.ChildCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(roadParent.GetChild(i).SceneObject);
            }
        }
    }

    // Puts a piece's entry point onto the anchor. The entry's sideways offset is taken unscaled, its height and depth scaled.
    private static void Attach(Transform piece, Transform roadParent, Vector3 anchorPosition, Quaternion anchorRotation)
    {
        piece.Position = anchorPosition;
        piece.Rotation = anchorRotation;
        piece.SetParent(roadParent, worldPositionStays: true);
        var e = piece.GetChild(EntryChild).LocalPosition;
        var s = piece.LocalScale;
        piece.Position -= (piece.Forward * e.Z * s.Z) + (piece.Right * e.X);
        piece.Position -= piece.Up * e.Y * s.Y;
    }

    // The piece from a finished instantiation, or null (logged, and its instance destroyed) when it cannot be used.
    private SceneObject? TakePiece(InstantiateHandle handle, AssetKey key, string role, HashSet<AssetKey> failedLoads, bool needsScript)
    {
        var instance = handle.Result;
        string? fault = null;
        if (instance is null || failedLoads.Contains(key))
        {
            fault = "did not load";
        }
        else if (instance.Transform.ChildCount < 2)
        {
            fault = "has no entry and exit markers (children 0 and 1)";
        }
        else if (needsScript && instance.GetComponent<PlatformScript>() is null)
        {
            fault = "has no PlatformScript";
        }
        else if (needsScript && !HasMatchingGroups(instance.GetComponent<PlatformScript>()!))
        {
            fault = "is curved but its lane point groups are missing or do not match";
        }

        if (fault is null)
        {
            return instance;
        }

        Log.Error($"Level '{Name}': {role} '{(key.IsValid ? key.Value : "(empty)")}' {fault}; it is left out.");
        if (instance is not null)
        {
            SceneObject.Destroy(instance);
        }

        return null;
    }

    private static bool HasMatchingGroups(PlatformScript platform)
    {
        if (platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm)
        {
            return true;
        }

        var count = platform.PathPointsMid.Length;
        if (count == 0 || platform.PathPointsRight.Length != count || platform.PathPointsLeft.Length != count)
        {
            return false;
        }

        for (var k = 0; k < count; k++)
        {
            foreach (var group in (PathPointGroup[])[platform.PathPointsMid[k], platform.PathPointsRight[k], platform.PathPointsLeft[k]])
            {
                if (group is null || group.InsideArray.Length == 0 || Array.Exists(group.InsideArray, p => p == null))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Each subscriber on its own: one contraption that throws must not keep the others, or the level, from starting.
    private void RaisePlatformsInitiated()
    {
        if (OnPlatformsInitiated is not { } callbacks)
        {
            return;
        }

        foreach (var callback in callbacks.GetInvocationList())
        {
            try
            {
                ((CustomStartDelegate)callback)();
            }
            catch (Exception e)
            {
                Log.Error($"Level '{Name}': a start-up step of a piece threw", e);
            }
        }
    }

    private void EndHeldUses()
    {
        var assets = heldBy;
        heldBy = null;
        if (assets != null)
        {
            foreach (var key in heldUses)
            {
                assets.EndUse(key);
            }
        }

        heldUses.Clear();
    }
}
