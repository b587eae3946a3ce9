using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.HeadSnap;

/// <summary>A head-snap place trigger: places 1 to 3 take one racer each and make it win with that place; place 4 makes every racer that reaches it lose.</summary>
public sealed class TriggerWinPlaces : Behaviour, ITriggerEnterHandler
{
    /// <summary>Place of the losing trigger.</summary>
    public const int LosingPlace = 4;

    /// <summary>Layer mask of the ragdoll body parts that count.</summary>
    public int ragdollLayer;

    /// <summary>1 to 3: a winning place; <see cref="LosingPlace"/>: the losing trigger.</summary>
    public int winPlace = 2;

    /// <summary>A winning place has been taken.</summary>
    public bool isActivated;

    /// <summary>Racers already handled.</summary>
    public List<CharacterScript> charScripts = [];

    /// <summary>The controller found among the parents when created.</summary>
    public EndRaceController? endRaceController;

    /// <summary>A ragdoll part arriving: its racer takes this place, or loses on the losing trigger.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (isActivated || !GameLayers.InMask(ragdollLayer, other.SceneObject.Layer))
        {
            return;
        }

        var racer = other.SceneObject.GetComponentInParent<CharacterScript>(includeInactive: true);
        if (racer == null || charScripts.Contains(racer))
        {
            return;
        }

        charScripts.Add(racer);
        if (winPlace == LosingPlace)
        {
            racer.LoseRace();
            return;
        }

        isActivated = true;
        endRaceController?.RemoveFromList(winPlace);
        racer.WinRace(winPlace);
    }

    protected override void OnCreate()
    {
        if (winPlace is >= 1 and <= 3)
        {
            endRaceController = GetComponentInParent<EndRaceController>(includeInactive: true);
            endRaceController?.AddToList(winPlace);
        }
    }
}
