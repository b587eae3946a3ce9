using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.Level;

public sealed partial class LevelScript
{
    private void PlaceRacers(Transform roadParent, LevelManager? manager)
    {
        var spawnOffset = TimingGameControl.I?.instantiateOffsetFromStart ?? OffsetWithoutTuning;
        var botTemplate = manager?.botTemplate;
        var paths = PathManager.Instance;
        if (botTemplate is not null)
        {
            for (var k = 0; k < 2; k++)
            {
                var lanePath = k == 0 ? pathPointsMid : pathPointsLeft;
                var root = SceneObject.Instantiate(botTemplate, roadParent, FirstPoint(lanePath) + spawnOffset, Quaternion.Identity);
                var bot = root.GetComponentInChildren<TimingBot>(includeInactive: true);
                if (bot is null)
                {
                    Log.Error($"Level '{Name}': the bot template '{botTemplate.Name}' has no bot behaviour; the bot is left out.");
                    SceneObject.Destroy(root);
                    continue;
                }

                if (RacerOf(root) is { } racer)
                {
                    racer.SetRagdollKinematic();
                    AddLook(racer);
                    racer.charPath = k == 0 ? paths?._midPath : paths?._leftPath;
                }

                bot.lane = FirstBotLane + k;
                levelBots.Add(bot);
                levelBotChars.Add(root);
                root.SetActive(false);
            }
        }

        if (manager?.playerTemplate is { } playerTemplate)
        {
            var player = SceneObject.Instantiate(playerTemplate, roadParent, FirstPoint(pathPointsRight) + spawnOffset, Quaternion.Identity);
            playerCharScript = RacerOf(player);
            if (playerCharScript is null)
            {
                Log.Error($"Level '{Name}': the player template '{playerTemplate.Name}' has no racer; the player is placed without one.");
                _player = player.Transform;
            }
            else
            {
                AddLook(playerCharScript);
                playerCharScript.SetRagdollKinematic();
                playerCharScript.charPath = paths?._rightPath;
                _player = playerCharScript.hipRb?.Transform ?? player.Transform;
            }

            playerThirdPerson = player.GetComponentInChildren<PlayerThirdPerson>(includeInactive: true);
        }

        foreach (var platform in platformScripts)
        {
            if (platform == null)
            {
                continue;
            }

            foreach (var body in platform.rbsToActivate)
            {
                if (body != null)
                {
                    body.UseGravity = true;
                    body.BodyType = BodyType.Dynamic;
                }
            }
        }

        // The saved upgrades are loaded and the upgrade offers checked here once upgrades exist.
        // The progress bar is given the start, the end and the player here once it exists.
        GameManager.I?.ChangeCanPlay(false, true);
        ThemeChanger.I?.ChangeTheme(currentTheme);
        // The progress bar shows its before-game state here once it exists.
        // The player's stored skin and trail are put on, and the trail level checked, here once the shop and trails exist.
        _levelIsDone = true;
    }

    private static TimingCharacterScript? RacerOf(SceneObject root) => root.GetComponentInChildren<TimingCharacterScript>(includeInactive: true);

    private void AddLook(TimingCharacterScript racer)
    {
        if (racer.currentCustomizable is { } look)
        {
            customizables.Add(look);
        }
    }

    // A lane's first point on the ground: the race path flattens every point, and racers start on its curve.
    private static Vector3 FirstPoint(List<List<Vector3>> lane)
    {
        if (lane.Count == 0 || lane[0].Count == 0)
        {
            return Vector3.Zero;
        }

        var p = lane[0][0];
        return new Vector3(p.X, 0f, p.Z);
    }
}
