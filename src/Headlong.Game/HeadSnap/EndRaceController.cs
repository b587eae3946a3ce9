using Headlong.Engine.Objects;

namespace Headlong.Game.HeadSnap;

/// <summary>The head-snap mode's finish: the winning places still free, and the losing object that opens once every place is taken.</summary>
public sealed class EndRaceController : Behaviour
{
    /// <summary>The object holding the losing trigger; inactive until the last place is taken.</summary>
    public SceneObject? losingCollider;

    /// <summary>The places still free, as the place triggers registered them.</summary>
    public List<int> winPlaces = [];

    /// <summary>Registers a free place.</summary>
    public void AddToList(int winPlace) => winPlaces.Add(winPlace);

    /// <summary>Takes one occurrence of a place; when none is left, the losing object becomes active.</summary>
    public void RemoveFromList(int winPlace)
    {
        winPlaces.Remove(winPlace);
        if (winPlaces.Count == 0)
        {
            losingCollider?.SetActive(true);
        }
    }

    protected override void OnCreate() => losingCollider?.SetActive(false);
}
