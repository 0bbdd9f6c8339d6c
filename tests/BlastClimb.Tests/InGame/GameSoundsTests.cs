/*
 * Checks in the headless game that blasts and coin pickups play the right sounds. StartGame brings
 * the game from its first scene into the running GameScene, and each test then takes objects from
 * the game's pools, sets them off and looks at which audio sources are playing. The save folder is
 * created before the host and so is disposed after it.
 */
using System.IO;
using _Scripts.Audio;
using _Scripts.Managers.Audio_Logic;
using _Scripts.Managers.Game_Manager_Logic;
using _Scripts.ObjectPool.ObjectsToPool;
using BlastClimb.Data;
using BlastClimb.Tests.EndToEnd.Support;
using BlastClimb.Tests.Saves;
using Engine.Hosting;
using Engine.Objects;
using Xunit;

namespace BlastClimb.Tests.InGame;

public class GameSoundsTests
{
    private const float CoinPickupBounce = _Scripts.Pickups.CoinPickup.BounceTime;

    /// <summary>
    /// The scenario file must be written before the host starts; its consent status lets the run
    /// begin without a consent form. The 30 extra steps let the scene settle. The caller owns the
    /// returned host and disposes it.
    /// </summary>
    private static HeadlessHost StartGame(SaveFolder folder)
    {
        File.WriteAllText(folder.File("ad-scenario.json"), "{ \"consentStatus\": 1, \"networkDelay\": 0.05 }");
        var host = new HeadlessHost(world => { GameSetup.Configure(world); GameSession.AnswerFirstStart(world); }, 1f / 60f);
        host.Start(GameSetup.FirstScene);
        host.StepUntil(() => host.World.Scenes.ActiveScene?.Name == "GameScene", 400);
        host.Step(30);
        return host;
    }

    [Fact]
    public void In_the_game_each_blast_carries_one_set_of_blast_sounds_in_the_effects_channel_and_plays_its_owner_s()
    {
        using var folder = new SaveFolder();
        using var host = StartGame(folder);
        var sfx = AudioManager.Instance!.SourcesOf(AudioManager.AudioTypes.SFX);

        var player = PlayerExplosionPool.Instance!.GetObject(new Microsoft.Xna.Framework.Vector3(0f, 50f, 0f))!;
        var skeleton = EnemyExplosionPool.Instance!.GetObject(new Microsoft.Xna.Framework.Vector3(3f, 50f, 0f))!;
        Assert.Single(player.GameObject.GetComponents<ExplosionAudio>());
        Assert.Single(skeleton.GameObject.GetComponents<ExplosionAudio>());
        var sources = new System.Collections.Generic.List<Engine.Audio.AudioSource>();
        // Inactive children are included, so a second set of sources could not hide by being
        // switched off.
        player.GameObject.GetComponentsInChildren(sources, true);
        Assert.Equal(2, sources.Count);

        // The flag is true for the player's blast and false for the skeleton's, and each is
        // expected to play its own source of the two.
        player.ActivateExplosion(new Microsoft.Xna.Framework.Vector3(0f, 50f, 0f), true);
        skeleton.ActivateExplosion(new Microsoft.Xna.Framework.Vector3(3f, 50f, 0f), false);

        var playerSounds = player.GetComponent<ExplosionAudio>()!;
        var skeletonSounds = skeleton.GetComponent<ExplosionAudio>()!;
        Assert.True(playerSounds.playerExplosionSound!.IsPlaying);
        Assert.True(skeletonSounds.skeletonExplosionSound!.IsPlaying);
        Assert.Contains(playerSounds.playerExplosionSound, sfx);
        Assert.Contains(skeletonSounds.skeletonExplosionSound, sfx);
    }

    [Fact]
    public void In_the_game_a_coin_the_player_touches_plays_the_player_s_coin_sound()
    {
        using var folder = new SaveFolder();
        using var host = StartGame(folder);
        var player = GameObject.FindWithTag(Tags.Player)!;
        var sounds = player.GetComponent<PlayerAudio>()!;
        // Silence beforehand proves that the sound heard at the end comes from this pickup.
        Assert.False(sounds.coinPickupSound!.IsPlaying);

        var coin = ChestCoinPool.Instance!.GetObject(player.Transform.Position)!;
        // Allows the bounce time plus one second, at 60 steps a second: a bounce of 2 seconds
        // gives (2 + 1) * 60 = 180 steps. The coin turning inactive marks it as collected.
        Assert.True(host.StepUntil(() => !coin.GameObject.ActiveSelf, (int)((CoinPickupBounce + 1f) * 60f)));

        Assert.True(sounds.coinPickupSound.IsPlaying);
    }
}
