using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>On the player's racer: keeps the camera's follow target beside the player, owns the camera presets and counts the level's coins.</summary>
public sealed partial class PlayerThirdPerson : Singleton<PlayerThirdPerson>
{
    public Transform? lerpTargetTransform;
    public Transform? playerTransform;
    public Vector3 startOffset;
    public Vector3 newLerpTargetPos;

    /// <summary>Coins earned in this level.</summary>
    public int thisLevelCoin;

    public bool doUpdateLerpTransform = true;
    public TimingCharacterScript? charScript;
    public PlayerAngle[] _playerAngles = [];
    public Material? _groundMat;
    public Dictionary<CamType, PlayerAngle> CamArray = [];

    /// <summary>Puts the camera back on the player's follow target.</summary>
    public void ChangeCamToPlayer(float camSpeedMultiplier)
    {
    }

    /// <summary>Switches the camera to the preset of <paramref name="type"/>.</summary>
    public void ChangeCam(CamType type)
    {
    }

    /// <summary>Leaves the follow target where it is.</summary>
    public void StopCameraFollow() => doUpdateLerpTransform = false;

    /// <summary>Adds to the level's coins.</summary>
    public void IncreaseCoin(int increaseAmount) => thisLevelCoin += increaseAmount;

    /// <summary>The level's coins so far.</summary>
    public int GetThisLevelCoin() => thisLevelCoin;

    /// <summary>The camera presets.</summary>
    public PlayerAngle[] GetPlayerAngles() => _playerAngles;
}
