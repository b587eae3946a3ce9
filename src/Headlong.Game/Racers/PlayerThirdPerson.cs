using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>On the player's racer: keeps the camera's follow target beside the player, owns the camera presets and counts the level's coins.</summary>
/// <remarks>
/// It also fades the ground under the road into fog as the player falls: the ground material's "_FogYStartPos"
/// (fully dense at and below) and "_FogHeight" (gone at and above) follow the player's height once it drops below
/// <see cref="FogCheckHeight"/>. The player and its coin count are rebuilt with every level.
/// </remarks>
public sealed partial class PlayerThirdPerson : Singleton<PlayerThirdPerson>
{
    /// <summary>Below this height of the player the ground fog follows it down.</summary>
    public const float FogCheckHeight = 0.3f;

    /// <summary>Where the ground fog is fully dense, relative to the player's height (and absolutely, at the start).</summary>
    public const float FogYStartOffset = -2.73f;

    /// <summary>Where the ground fog is gone at the start of a level.</summary>
    public const float FogHeightAtStart = -0.44f;

    /// <summary>Where the ground fog is gone, relative to a falling player's height.</summary>
    public const float FogHeightOffset = -0.64f;

    /// <summary>The player's follow-target node.</summary>
    public Transform? lerpTargetTransform;

    /// <summary>The player's node (the hip); the look target of the player's views.</summary>
    public Transform? playerTransform;

    /// <summary>Follow-target position minus player position, measured before the first frame; the chase offset.</summary>
    public Vector3 startOffset;

    /// <summary>The last position given to the follow target.</summary>
    public Vector3 newLerpTargetPos;

    /// <summary>Coins earned in this level.</summary>
    public int thisLevelCoin;

    /// <summary>The follow target keeps following the player.</summary>
    public bool doUpdateLerpTransform = true;

    /// <summary>The player racer on the same object, found before the first frame.</summary>
    public TimingCharacterScript? charScript;

    /// <summary>The camera presets.</summary>
    public PlayerAngle[] _playerAngles = [];

    /// <summary>The ground material whose fog follows a falling player; the game manager's when created.</summary>
    public Material? _groundMat;

    /// <summary>The presets by type, filled when created.</summary>
    public Dictionary<CamType, PlayerAngle> CamArray = [];

    /// <summary>Puts the camera back on the player's follow target, in follow mode at the chase offset.</summary>
    /// <param name="camSpeedMultiplier">The chase rate to glide in with; negative keeps the current one.</param>
    public void ChangeCamToPlayer(float camSpeedMultiplier) =>
        CameraManager.I?.ChangeLerpTargetTransform(lerpTargetTransform, playerTransform, startOffset, camSpeedMultiplier, false);

    /// <summary>Switches the camera to the preset of <paramref name="type"/>, looking at the player.</summary>
    /// <exception cref="KeyNotFoundException">The player has no preset of that type: a setup error of the level.</exception>
    public void ChangeCam(CamType type)
    {
        var p = CamArray[type];
        CameraManager.I?.ChangeLerpTargetTransform(p.transform, playerTransform, p.startOffset, p.lerpSpeed, false);
    }

    /// <summary>Leaves the follow target where it is.</summary>
    public void StopCameraFollow() => doUpdateLerpTransform = false;

    /// <summary>Adds to the level's coins.</summary>
    public void IncreaseCoin(int increaseAmount) => thisLevelCoin += increaseAmount;

    /// <summary>The level's coins so far.</summary>
    public int GetThisLevelCoin() => thisLevelCoin;

    /// <summary>The camera presets.</summary>
    public PlayerAngle[] GetPlayerAngles() => _playerAngles;

    /// <summary>Moves the follow target to the player plus <see cref="startOffset"/>, while <see cref="doUpdateLerpTransform"/>.</summary>
    public void UpdateLerpTargetPos()
    {
        if (!doUpdateLerpTransform || playerTransform == null)
        {
            return;
        }

        newLerpTargetPos = playerTransform.Position + startOffset;
        if (lerpTargetTransform != null)
        {
            lerpTargetTransform.Position = newLerpTargetPos;
        }
    }

    protected override void OnCreate()
    {
        _groundMat = GameManager.I?._groundMat;
        CamArray = [];
        var player = playerTransform != null ? playerTransform.Position : Vector3.Zero;
        foreach (var angle in _playerAngles)
        {
            if (angle.transform != null)
            {
                angle.startOffset = angle.transform.Position - player;
            }

            if (!CamArray.TryAdd(angle.type, angle))
            {
                Log.Error($"The player has two camera presets of type {angle.type}; the first is kept.");
            }
        }
    }

    protected override void OnStart()
    {
        charScript = GetComponent<TimingCharacterScript>();
        if (lerpTargetTransform != null && playerTransform != null)
        {
            startOffset = lerpTargetTransform.Position - playerTransform.Position;
        }

        SetGroundFog(FogYStartOffset, FogHeightAtStart);
    }

    protected override void OnFrame()
    {
        UpdateLerpTargetPos();
        if (playerTransform != null)
        {
            var height = playerTransform.Position.Y;
            if (height < FogCheckHeight)
            {
                SetGroundFog(height + FogYStartOffset, height + FogHeightOffset);
            }
        }
    }

    protected override void OnPhysicsStep() => UpdateLerpTargetPos();

    private void SetGroundFog(float yStart, float height)
    {
        var ground = _groundMat;
        if (ground is null)
        {
            return;
        }

        ground.SetFloat(ShaderProperty.FogYStartPos, yStart);
        ground.SetFloat(ShaderProperty.FogHeight, height);
    }
}
