/*
 * Sweeps a grid of points over the running game scene, asks the UI for the topmost hit at each,
 * and gathers the names of the widgets hit in a set. The test passes only if that set holds the
 * pause button and nothing else, so a panel or label that starts catching raycasts shows up by
 * name.
 */
using System.Collections.Generic;
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Engine.UI;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.InGame;

public class HudPressTests
{
    [Fact]
    public void During_a_run_only_the_pause_button_takes_presses_everywhere_else_a_tap_is_a_throw()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File("ad-scenario.json"), "{ \"consentStatus\": 1, \"networkDelay\": 0.05 }");
        using var host = new HeadlessHost(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, 1f / 60f);
        host.Start(GameSetup.FirstScene);
        host.StepUntil(() => host.World.Scenes.ActiveScene?.Name == "GameScene", 400);
        host.Step(30);

        var ui = UISystem.Current!;
        ui.Refresh();
        var taken = new HashSet<string>();
        // Samples sit 20 units apart, x from 10 to 1070 and y from 10 to 1910; a widget smaller
        // than that could slip between them.
        for (int y = 10; y < 1920; y += 20)
        {
            for (int x = 10; x < 1080; x += 20)
            {
                var hit = ui.RaycastTop(new Vector2(x, y));
                if (hit is not null)
                {
                    // A press on a child graphic belongs to the widget above it.
                    taken.Add(hit.GetComponentInParent<Selectable>()?.GameObject.Name ?? hit.Name);
                }
            }
        }

        Assert.Equal(new[] { "Pause Button" }, taken);
    }
}
