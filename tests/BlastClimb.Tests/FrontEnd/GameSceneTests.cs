/*
 * Boots the configured game in a headless host, from its first scene through to the game scene,
 * then checks the state a run begins in: the player, the log and the sound routing. The scenario
 * file is written into the save folder before the host starts.
 */
using System.IO;
using _Scripts.Managers.Game_Manager_Logic;
using BlastClimb.Data;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Engine.Objects;
using Engine.Services;
using Xunit;

namespace BlastClimb.Tests.FrontEnd;

public class GameSceneTests
{
    [Fact]
    public void A_start_reaches_the_game_scene_with_the_player_standing_and_alive()
    {
        using var folder = new SaveFolder();
        File.WriteAllText(folder.File("ad-scenario.json"), "{ \"consentStatus\": 1, \"networkDelay\": 0.05 }");
        using var host = new HeadlessHost(GameSetup.Configure, 1f / 60f);
        host.Start(GameSetup.FirstScene);
        // Allows 400 steps of 1/60 s, under seven seconds of game time, to reach the scene; sixty
        // more give the player one second before its height is read.
        host.StepUntil(() => host.World.Scenes.ActiveScene?.Name == "GameScene", 400);
        host.Step(60);

        var player = GameObject.FindWithTag(Tags.Player);
        Assert.NotNull(player);
        Assert.True(player!.ActiveInHierarchy);
        Assert.InRange(player.Transform.Position.Y, WorldScale.CellSize, WorldScale.CellSize + 1f);
        Assert.DoesNotContain(folder.Logs.Entries, e => e.Message == "Hit by lava");
        Assert.DoesNotContain(folder.Logs.Entries, e => e.Level == LogLevel.Error);

        // The player's sounds follow the effects channel; the run's music plays in the music channel.
        var sounds = player.GetComponent<_Scripts.Audio.PlayerAudio>()!;
        var channels = _Scripts.Managers.Audio_Logic.AudioManager.Instance!;
        Assert.Contains(sounds.coinPickupSound!, channels.SourcesOf(_Scripts.Managers.Audio_Logic.AudioManager.AudioTypes.SFX));
        Assert.True(_Scripts.Audio.InGameAudio.Instance!.gameAudio!.IsPlaying);
    }
}
