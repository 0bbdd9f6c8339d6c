using System.Collections.Generic;
using Engine.Objects;

namespace BlastClimb.Templates;

/// <summary>
/// The templates that chunk files name, by name: what the authoring tool hands the generators and places
/// itself, and what the game copies into each chunk template it loads. Both sides use this one table, so a
/// name written by the tool always finds its template in the game.
/// </summary>
public static class ChunkObjectTemplates
{
    public const string Coin = CoinTemplate.Name;
    public const string Skeleton = SkeletonTemplate.Name;
    public const string DartTrapLeftWall = "DartTrapLeftWall";
    public const string DartTrapRightWall = "DartTrapRightWall";
    public const string Torch = TorchTemplate.Name;
    public const string GoldChest = ChestTemplates.GoldenName;
    public const string WoodChest = ChestTemplates.WoodenName;
    public const string Saw = "SawPath";
    public const string Spikes = SpikesTemplate.Name;
    public const string SpikeBall = SpikeBallTemplate.Name;

    /// <summary>Every chunk object template, named as the files name them; the coin is the pools' own coin template.</summary>
    public static Dictionary<string, GameObject> Build(WorldPoolsSetup.WorldTemplates world)
    {
        var coin = world.Settings.coinsPrefab ?? CoinTemplate.Build(world.Settings);
        var left = DartTrapTemplate.Build(shootsLeft: false);
        left.Name = DartTrapLeftWall;
        var right = DartTrapTemplate.Build(shootsLeft: true);
        right.Name = DartTrapRightWall;
        var saw = SawTemplate.Build();
        saw.Name = Saw;
        return new Dictionary<string, GameObject>
        {
            [Coin] = coin,
            [Skeleton] = SkeletonTemplate.Build(),
            [DartTrapLeftWall] = left,
            [DartTrapRightWall] = right,
            [Torch] = TorchTemplate.Build(),
            [GoldChest] = world.GoldenChest.GameObject,
            [WoodChest] = world.WoodenChest.GameObject,
            [Saw] = saw,
            [Spikes] = SpikesTemplate.Build(),
            [SpikeBall] = SpikeBallTemplate.Build(),
        };
    }
}
