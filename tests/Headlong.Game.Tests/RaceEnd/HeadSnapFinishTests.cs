/*
 * Covers how the head-snap finish hands out its three winning places and what happens to racers
 * who arrive later. A controller on the finish object keeps the list of free places, and the place
 * triggers below it each let one racer win; when the list is empty the controller's losing object
 * opens. The tests build this tree and simple racers by hand and call the triggers directly, with
 * the game's layers applied to the runtime beforehand.
 */
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.HeadSnap;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.RaceEnd;

/// <summary>The head-snap mode's finish: one racer per winning place, the losing object once all are taken, the losing trigger for everyone, and the missing layer.</summary>
public sealed class HeadSnapFinishTests : IDisposable
{
    private readonly Runtime runtime = new();

    public HeadSnapFinishTests()
    {
        runtime.MakeCurrent();
        GameLayers.Apply(runtime.Layers);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Each_place_takes_one_racer_and_once_all_three_are_taken_the_losing_object_opens_and_makes_the_rest_lose()
    {
        var finish = new SceneObject("Finish");
        // The tree stays inactive until the losing object and the triggers are in place;
        // activating it closes the losing object and leaves places 1, 2 and 3 free.
        finish.SetActive(false);
        var controller = finish.AddComponent<EndRaceController>();
        var losing = new SceneObject("Losing", finish.Transform);
        controller.losingCollider = losing;
        var places = new[] { 1, 2, 3 }.Select(p => Place(finish.Transform, p)).ToArray();
        var lose = Place(losing.Transform, TriggerWinPlaces.LosingPlace);
        finish.SetActive(true);
        Assert.False(losing.ActiveSelf);
        Assert.Equal([1, 2, 3], controller.winPlaces);

        var bots = Enumerable.Range(0, 5).Select(i => Bot("Bot " + i)).ToArray();
        places[0].OnTriggerEnter(bots[0].Part);
        places[0].OnTriggerEnter(bots[1].Part); // the first place is taken
        // Having been refused at place 1, the same bot can still win place 2, so a refusal neither
        // marks it as a loser nor bars it.
        places[1].OnTriggerEnter(bots[1].Part);
        Assert.False(losing.ActiveSelf);
        places[2].OnTriggerEnter(bots[2].Part);
        Assert.True(losing.ActiveSelf);

        lose.OnTriggerEnter(bots[3].Part);
        lose.OnTriggerEnter(bots[4].Part);
        lose.OnTriggerEnter(bots[0].Part); // a winner's loss is ignored

        Assert.Equal([true, true, true, false, false], bots.Select(b => b.Racer.didWin));
        // Winning and losing both take away control, so only didWin tells the two groups apart.
        Assert.Equal([false, false, false, false, false], bots.Select(b => b.Racer.charControlTest!.canPlay));
        Assert.Empty(controller.winPlaces);
        // The first winner is listed here too, although its loss changed nothing.
        Assert.Equal(3, lose.charScripts.Count);
    }

    /// <summary>
    /// A refused win has no effect at all: the racer keeps control, as with a bot at place 4 or the
    /// player at place 1, while the player at place 2 wins and is stopped.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)] // the player first is not a win of this mode's
    [InlineData(false, 2, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 4, false)]
    public void A_win_counts_only_for_places_one_to_three_and_never_for_the_player_in_first(bool isBot, int place, bool wins)
    {
        var racer = Bot("Racer").Racer;
        racer.isBot = isBot;

        racer.WinRace(place);

        Assert.Equal(wins, racer.didWin);
        Assert.Equal(!wins, racer.charControlTest!.canPlay);
    }

    [Fact]
    public void Without_a_controller_layer_the_finish_logs_its_error()
    {
        // The class's own runtime has its layers applied, so a second one without them is made
        // current to get the failed lookup.
        using var other = new Runtime();
        other.MakeCurrent();
        using var log = Log.Capture();

        var finish = new SceneObject("Finish").AddComponent<TriggerLevelEnd>();

        Assert.Equal(-1, finish.layer);
        Assert.True(log.Contains(LogLevel.Error, TriggerLevelEnd.MissingLayerMessage));
        // Hands the current role back to the class's runtime before the second one is disposed at
        // the end of the method.
        runtime.MakeCurrent();
    }

    private static TriggerWinPlaces Place(Transform parent, int place)
    {
        var obj = new SceneObject("Place " + place, parent);
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = obj.AddComponent<TriggerWinPlaces>();
        trigger.winPlace = place;
        // The trigger takes a layer mask, whereas the racer's hip below is given the layer itself.
        trigger.ragdollLayer = GameLayers.MaskOf(GameLayers.Ragdoll);
        return trigger;
    }

    /// <summary>
    /// The collider sits on a child while the script is on the root, so a trigger has to find the
    /// racer from the part that touched it. Control starts switched on so that losing it can be
    /// seen.
    /// </summary>
    private static (CharacterScript Racer, Collider Part) Bot(string name)
    {
        var root = new SceneObject(name);
        var racer = root.AddComponent<CharacterScript>();
        racer.isBot = true;
        racer.charControlTest = new SceneObject("Controller", root.Transform).AddComponent<CharControlTest>();
        racer.charControlTest.canPlay = true;
        var part = new SceneObject("Hip", root.Transform) { Layer = GameLayers.Ragdoll }.AddComponent<SphereCollider>();
        return (racer, part);
    }
}
