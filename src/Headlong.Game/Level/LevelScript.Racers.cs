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
        if (botTemplate is not null)
        {
            for (var k = 0; k < 2; k++)
            {
                var lanePath = k == 0 ? pathPointsMid : pathPointsLeft;
                var root = SceneObject.Instantiate(botTemplate, roadParent, FirstPoint(lanePath) + spawnOffset, Quaternion.Identity);
                var bot = root.GetComponentInChildren<BotStandIn>(includeInactive: true);
                if (bot is null)
                {
                    Log.Error($"Level '{Name}': the bot template '{botTemplate.Name}' has no bot behaviour; the bot is left out.");
                    SceneObject.Destroy(root);
                    continue;
                }

                // The ragdoll goes kinematic, the look joins the level's looks and the lane path is handed over here once bots have them.
                bot.lane = FirstBotLane + k;
                levelBots.Add(bot);
                levelBotChars.Add(root);
                root.SetActive(false);
            }
        }

        if (manager?.playerTemplate is { } playerTemplate)
        {
            var player = SceneObject.Instantiate(playerTemplate, roadParent, FirstPoint(pathPointsRight) + spawnOffset, Quaternion.Identity);
            // The racer script, its look, its kinematic ragdoll, its lane path and its camera follower are taken here once the racer exists.
            _player = player.Transform.Find(Content.Racers.RacerStandIns.HipName) ?? player.Transform;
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
