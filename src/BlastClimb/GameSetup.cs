using Engine.Hosting;

namespace BlastClimb;

/// <summary>Everything a host needs to run the game: its engine systems and its scenes.</summary>
public static class GameSetup
{
    public const string Identifier = "com.blastclimb.game";

    /// <summary>The scene every start begins with.</summary>
    public const string FirstScene = "FirstScene";

    public static void Configure(World world)
    {
        _Scripts.Managers.Save_System_Logic.GameDataFolder.Configure();
        world.Scenes.Register(FirstScene, _ => { });
    }
}
