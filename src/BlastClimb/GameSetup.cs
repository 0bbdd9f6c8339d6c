using System.Globalization;
using _Scripts.Managers.Save_System_Logic;
using BlastClimb.Scenes;
using Engine.Advertising;
using Engine.Animation;
using Engine.Audio;
using Engine.Files;
using Engine.GameServices;
using Engine.Hosting;
using Engine.Input;
using Engine.Particles;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace BlastClimb;

/// <summary>Everything a host needs to run the game: its engine systems and its scenes.</summary>
public static class GameSetup
{
    public const string Identifier = "com.blastclimb.game";

    /// <summary>The scene every start begins with.</summary>
    public const string FirstScene = Scenes.FirstScene.Name;

    /// <summary>
    /// What a process of the game does before its window opens: every number in the invariant culture, the game's
    /// identifier, the data folder's claim (held until the process ends: a second copy on the same folder would
    /// overwrite this one's saves) and, while this copy holds the folder, the runtime's start-up record.
    /// </summary>
    public static DataFolderClaim BeginProcess()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Application.Identifier = Identifier;
        var claim = GameDataFolder.Claim();
        if (!claim.HeldElsewhere)
        {
            StartupProfile.Begin();
        }

        return claim;
    }

    public static void Configure(World world)
    {
        _Scripts.Managers.Save_System_Logic.GameDataFolder.Configure();

        // Each system's place in the frame is its own (Engine.Hosting.SystemOrder), whatever the order here.
        world.AddSystem(new InputSystem());
        world.AddSystem(new PhysicsSystem());
        AnimationSystem.For(world);
        ParticleSystemRunner.For(world);
        world.AddSystem(new RenderSystem());
        world.AddSystem(new UISystem());
        StandInAdNetwork.Install(world);
        // A score the stand-in could not keep is a failed save like the progress's, and the player is told the same way.
        StandInGameServices.Install(world).SaveFailed += SaveFailureNotice.ReportScores;
        world.AddSystem(new AudioSystem());

        world.Scenes.Register(Scenes.FirstScene.Name, Scenes.FirstScene.Build);
        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        world.Scenes.Register(MenuScene.Name, MenuScene.Build);
        world.Scenes.Register(GameScene.Name, GameScene.BuildInSteps);
    }
}
