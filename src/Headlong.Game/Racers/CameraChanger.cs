using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Racers;

/// <summary>A zone that switches the camera once, when the player first runs into it: to a player preset, or to a fixed viewpoint.</summary>
/// <remarks>Bots and colliders outside the ragdoll layers are ignored; the zone's own visual is for building levels and is hidden in play.</remarks>
public sealed class CameraChanger : Behaviour, ITriggerEnterHandler
{
    /// <summary>True: switch to the player's preset <see cref="type"/>; false: fly to the fixed viewpoint <see cref="playerAngle"/>.</summary>
    public bool isCamDynamic = true;

    /// <summary>The player preset a dynamic zone switches to.</summary>
    public PlayerThirdPerson.CamType type;

    /// <summary>The fixed viewpoint: its node, the chase rate to fly there with and, once created, its offset from the zone.</summary>
    public PlayerAngle playerAngle = new();

    /// <summary>True until the zone has acted; each zone acts once.</summary>
    public bool canDo = true;

    /// <summary>The zone's visual, hidden before the first frame.</summary>
    public MeshRenderer? _renderer;

    /// <summary>The first body part of the player to enter switches the camera; nothing after that.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!canDo || CameraZone.PlayerPartOf(other) is null)
        {
            return;
        }

        if (isCamDynamic)
        {
            PlayerThirdPerson.I?.ChangeCam(type);
        }
        else
        {
            var view = playerAngle.transform;
            CameraManager.I?.ChangeLerpTargetTransform(view, view, playerAngle.startOffset, playerAngle.lerpSpeed, true);
        }

        canDo = false;
    }

    protected override void OnCreate()
    {
        if (!isCamDynamic && playerAngle.transform != null)
        {
            playerAngle.startOffset = playerAngle.transform.Position - Transform.Position;
        }
    }

    protected override void OnStart()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer != null)
        {
            _renderer.Enabled = false;
        }
    }
}
