/*
 * Checks how ChunkSpawner stacks chunks above a climbing player, retires those left below and uses
 * their copies again. Each test builds a GameWorld, usually with a Tower holding a player and a
 * streamer, and the first Step places the opening chunks. After that a test sets PlayerY, steps
 * the world and reads the active chunks, the next spawn height and the log. Settings are changed
 * before the first Step, and ScriptedRandom is put in after it, so that its draws go to the
 * placement or call under test. Chunks are 100 units apart.
 */
using System.Collections.Generic;
using System.Linq;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Data;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Services;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Tower;

public sealed class ChunkStreamerTests
{
    private const string NoHard = "No inactive chunks of type Hard available. Consider increasing pool size.";

    /// <summary>A detached chunk template with its reset component and one coin.</summary>
    private static GameObject Template(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<ChunkReset>();
        var coin = GameWorld.Child(root, name + " Coin");
        coin.Tag = Tags.Coin;
        // The offset is what the reuse test checks: with the chunk's root at 400 this coin must be
        // at (1, 405, 0).
        coin.Transform.LocalPosition = new Vector3(1f, 5f, 0f);
        return root;
    }

    private static ChunkPrefabGroup Group(ChunkType type, int count)
    {
        var group = new ChunkPrefabGroup { type = type };
        for (int i = 0; i < count; i++)
        {
            // The name starts with the kind, as in "Hard 0", and tests use that prefix to tell
            // which kind a placed copy has.
            group.prefabs.Add(Template(type + " " + i));
        }

        return group;
    }

    private sealed class Tower
    {
        public Tower(GameWorld world, params ChunkPrefabGroup[] groups)
        {
            Player = world.Spawn("Player", go => go.Tag = Tags.Player);
            // The groups are added inside the spawn callback, so the streamer already has them
            // when the first Step places its chunks.
            Streamer = world.Spawn("Streamer", go =>
            {
                var s = go.AddComponent<ChunkSpawner>();
                s.chunkPrefabs.AddRange(groups);
            }).GetComponent<ChunkSpawner>()!;
        }

        public GameObject Player { get; }

        public ChunkSpawner Streamer { get; }

        public float PlayerY
        {
            set => Player.Transform.Position = new Vector3(0f, value, 0f);
        }

        public List<float> PlacedHeights() => Streamer.ActiveChunks.Select(c => c.Transform.Position.Y).ToList();
    }

    /// <summary>
    /// One spawn chunk is enough for the bottom of the tower. The opening takes two easy copies,
    /// for 100 and 200, so four leave two spare.
    /// </summary>
    private static ChunkPrefabGroup[] AllKinds(int each = 4) => new[]
    {
        Group(ChunkType.Spawn, 1), Group(ChunkType.Easy, each), Group(ChunkType.Medium, each),
        Group(ChunkType.Hard, each), Group(ChunkType.Bonus, each),
    };

    /// <summary>
    /// Below 1000 the kind is Easy. From 1000 on, r1 under 0.5 gives Easy and the rest Medium. From
    /// 5000 on, r1 under 0.15 gives Easy, under 0.5 Medium and the rest Hard. An r2 under 0.05
    /// gives Bonus whatever r1 chose, as the last row shows at 5000. Each limit is tested on both
    /// sides, because the limit itself belongs to the higher kind.
    /// </summary>
    [Theory]
    // height, r1, r2, expected: the bonus draw is r2; equal to the chance is not a bonus.
    [InlineData(999.9f, 0.9f, 0.9f, ChunkType.Easy)]
    [InlineData(999.9f, 0.9f, 0.0499f, ChunkType.Bonus)]
    [InlineData(999.9f, 0.9f, 0.05f, ChunkType.Easy)]
    [InlineData(1000f, 0.4999f, 0.9f, ChunkType.Easy)]
    [InlineData(1000f, 0.5f, 0.9f, ChunkType.Medium)]
    [InlineData(4999.9f, 0.99f, 0.9f, ChunkType.Medium)]
    [InlineData(5000f, 0.1499f, 0.9f, ChunkType.Easy)]
    [InlineData(5000f, 0.15f, 0.9f, ChunkType.Medium)]
    [InlineData(5000f, 0.4999f, 0.9f, ChunkType.Medium)]
    [InlineData(5000f, 0.5f, 0.9f, ChunkType.Hard)]
    [InlineData(5000f, 0.5f, 0.0f, ChunkType.Bonus)]
    public void Chunk_kind_follows_height_and_the_two_draws(float height, float r1, float r2, ChunkType expected)
    {
        using var world = new GameWorld();
        var tower = new Tower(world, AllKinds());
        world.Step();
        using var random = new ScriptedRandom(r1, r2);

        Assert.Equal(expected, tower.Streamer.DetermineChunkType(height));
    }

    [Fact]
    public void A_bonus_chance_of_zero_never_gives_a_bonus_even_for_a_zero_draw()
    {
        using var world = new GameWorld();
        var tower = new Tower(world, AllKinds());
        tower.Streamer.bonusChunkSpawnChance = 0f;
        world.Step();
        // The bonus test is a strict less-than, and 0 is not less than 0, so even the lowest draw
        // leaves the kind chosen by height.
        using var random = new ScriptedRandom(0.9f, 0f);

        Assert.Equal(ChunkType.Easy, tower.Streamer.DetermineChunkType(10f));
    }

    [Fact]
    public void Start_places_three_chunks_and_the_next_only_once_the_player_is_above_200()
    {
        using var world = new GameWorld();
        var tower = new Tower(world, AllKinds());
        world.Step();
        Assert.Equal(new List<float> { 0f, 100f, 200f }, tower.PlacedHeights());
        Assert.Equal(300f, tower.Streamer.NextSpawnHeight);

        // The next chunk belongs at 300 and is placed only when the player is more than 100 above
        // the root of the one before the last, so exactly 200 is not enough, however many frames
        // pass.
        tower.PlayerY = 200f;
        world.Step(3);
        Assert.Equal(300f, tower.Streamer.NextSpawnHeight);
        Assert.DoesNotContain(300f, tower.PlacedHeights());

        tower.PlayerY = 200.01f;
        world.Step();
        Assert.Contains(300f, tower.PlacedHeights());
        Assert.Equal(400f, tower.Streamer.NextSpawnHeight);
    }

    [Fact]
    public void A_fast_player_is_caught_up_one_chunk_per_frame()
    {
        using var world = new GameWorld();
        // Two easy copies go to the opening and three more to the catch-up, so eight leave the
        // pool with room and no gap can blur the count.
        var tower = new Tower(world, AllKinds(each: 8));
        world.Step();
        // At 450 the player is above 200, 300 and 400, so three frames place chunks at 300, 400
        // and 500. The fourth does nothing, since the chunk at 600 needs a player above 500.
        tower.PlayerY = 450f;
        world.Step();
        Assert.Equal(400f, tower.Streamer.NextSpawnHeight);
        world.Step();
        Assert.Equal(500f, tower.Streamer.NextSpawnHeight);
        world.Step();
        Assert.Equal(600f, tower.Streamer.NextSpawnHeight);
        world.Step();
        Assert.Equal(600f, tower.Streamer.NextSpawnHeight);
    }

    [Fact]
    public void A_chunk_is_retired_only_once_its_root_is_strictly_below_player_minus_height_minus_40()
    {
        using var world = new GameWorld();
        var tower = new Tower(world, AllKinds());
        tower.Streamer.bonusChunkSpawnChance = 0f;
        world.Step();
        var first = tower.Streamer.ActiveChunks[0];

        // The limit is 140 - 100 - 40 = 0, and the first root at 0 is not strictly below it; at
        // 140.01 the limit is 0.01 and the chunk goes. Both heights are under 200, so no placement
        // mixes in.
        tower.PlayerY = 140f;
        world.Step();
        Assert.True(first.ActiveSelf);
        Assert.Contains(first, tower.Streamer.ActiveChunks);

        tower.PlayerY = 140.01f;
        world.Step();
        Assert.False(first.ActiveSelf);
        Assert.DoesNotContain(first, tower.Streamer.ActiveChunks);
    }

    [Fact]
    public void With_one_easy_template_the_third_initial_chunk_is_left_empty_with_a_warning()
    {
        using var world = new GameWorld();
        var tower = new Tower(world, Group(ChunkType.Spawn, 1), Group(ChunkType.Easy, 1));
        world.Step();

        Assert.Equal(new List<float> { 0f, 100f }, tower.PlacedHeights());
        Assert.True(world.Logs.Contains(LogLevel.Warning, "No inactive chunks of type Easy available. Consider increasing pool size."));
        // The height moves on even though nothing was placed at 200: a gap is left behind and not
        // tried again.
        Assert.Equal(300f, tower.Streamer.NextSpawnHeight);
    }

    [Fact]
    public void A_third_hard_draw_leaves_a_gap_and_a_retired_hard_copy_is_used_again()
    {
        using var world = new GameWorld();
        var tower = new Tower(world, Group(ChunkType.Spawn, 1), Group(ChunkType.Easy, 4), Group(ChunkType.Hard, 2));
        tower.Streamer.bonusChunkSpawnChance = 0f;
        // With both limits at 300 the opening chunks at 100 and 200 stay Easy and the first one
        // placed after them can be Hard. The kind follows the height of the placement, not the
        // player's, who is only at 201 then.
        tower.Streamer.mediumChunksStartHeight = 300f;
        tower.Streamer.hardChunksStartHeight = 300f;
        world.Step();
        using var random = new ScriptedRandom();

        for (int i = 0; i < 3; i++)
        {
            // The first number of the pair is above the Hard limit of 0.5; the second is the bonus
            // draw, which cannot win with a chance of 0.
            random.Push(0.9f, 0.9f);
            // The player goes to 201, 301 and 401, which asks for chunks at 300, 400 and 500. Two
            // Hard copies exist, so the third request finds none.
            tower.PlayerY = 201f + 100f * i;
            world.Step();
        }

        Assert.True(world.Logs.Contains(LogLevel.Warning, NoHard));
        Assert.Equal(600f, tower.Streamer.NextSpawnHeight);
        var hardHeights = tower.Streamer.ActiveChunks.Where(c => c.Name.StartsWith("Hard", System.StringComparison.Ordinal)).Select(c => c.Transform.Position.Y).ToList();
        Assert.Equal(new List<float> { 300f, 400f }, hardHeights);
        // Kept by reference, so the end of the test can show that this same object moved from 300
        // to 700 and no new copy was made.
        var hardAt300 = tower.Streamer.ActiveChunks.Single(c => c.Transform.Position.Y == 300f);

        // At 501 the placement at 600 comes first and still finds both copies busy; the copy at 300 is
        // retired after it, so the draw at 700 uses it.
        random.Push(0.9f, 0.9f, 0.9f, 0.9f);
        tower.PlayerY = 501f;
        world.Step();
        tower.PlayerY = 601f;
        world.Step();
        // One warning is for the gap at 500 and one for the gap at 600; the placement at 700 adds
        // none.
        Assert.Equal(2, world.Logs.Entries.Count(e => e.Message == NoHard));
        Assert.True(hardAt300.ActiveSelf);
        Assert.Equal(700f, hardAt300.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drawn_kind_without_a_group_or_with_an_empty_one_is_warned_and_skipped(bool emptyGroup)
    {
        using var world = new GameWorld();
        var groups = new List<ChunkPrefabGroup> { Group(ChunkType.Spawn, 1), Group(ChunkType.Easy, 4) };
        if (emptyGroup)
        {
            groups.Add(Group(ChunkType.Bonus, 0));
        }

        var tower = new Tower(world, groups.ToArray());
        world.Step();
        // The zero bonus draw is under the default chance, so Bonus is chosen for 300 although the
        // tower has no copy of it.
        using var random = new ScriptedRandom(0.9f, 0f);
        tower.PlayerY = 201f;
        world.Step();

        Assert.True(world.Logs.Contains(LogLevel.Warning, "No inactive chunks of type Bonus available. Consider increasing pool size."));
        Assert.Equal(400f, tower.Streamer.NextSpawnHeight);
        Assert.DoesNotContain(300f, tower.PlacedHeights());
        // The player at 201 is too low for the chunk at 400, so these frames only show that the
        // gap causes no later error.
        world.Step(2);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Without_a_player_the_streamer_reports_it_once_and_places_nothing()
    {
        using var world = new GameWorld();
        // Spawned by hand, because Tower would add a player.
        var streamer = world.Spawn("Streamer", go => go.AddComponent<ChunkSpawner>().chunkPrefabs.AddRange(AllKinds()))
            .GetComponent<ChunkSpawner>()!;
        // Several frames are needed to show that the error is logged once and not on each of them.
        world.Step(5);

        Assert.Empty(streamer.ActiveChunks);
        Assert.Equal(1, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Two_groups_of_one_kind_place_only_the_later_groups_copies()
    {
        using var world = new GameWorld();
        var early = Group(ChunkType.Easy, 4);
        var late = Group(ChunkType.Easy, 2);
        foreach (var t in late.prefabs)
        {
            // Renamed before the streamer copies them, since both groups would otherwise produce
            // the same names, such as "Easy 0".
            t.Name = "Late " + t.Name;
        }

        var tower = new Tower(world, Group(ChunkType.Spawn, 1), early, late);
        world.Step();

        var placedEasy = tower.Streamer.ActiveChunks.Skip(1).ToList();
        Assert.Equal(2, placedEasy.Count);
        Assert.All(placedEasy, c => Assert.StartsWith("Late", c.Name, System.StringComparison.Ordinal));
        // The pool holds the two copies of the later group, not six: a second group of a kind
        // replaces the first and does not add to it.
        Assert.Equal(2, tower.Streamer.ChunkPools[ChunkType.Easy].Count);
    }

    [Fact]
    public void A_chunk_placed_again_shows_its_own_hidden_coin_where_it_was_and_no_other()
    {
        using var world = new GameWorld();
        // Spawned before the first Step, so that it is in the scene when the chunk's reset
        // collects the coins.
        var looseCoin = world.Spawn("Loose Coin", go => go.Tag = Tags.Coin);
        var tower = new Tower(world, Group(ChunkType.Spawn, 1), Group(ChunkType.Easy, 1));
        tower.Streamer.bonusChunkSpawnChance = 0f;
        world.Step();
        var easy = tower.Streamer.ActiveChunks[1];
        var reset = easy.GetComponent<ChunkReset>()!;
        var ownCoin = reset.collectibles.Single(c => c.Transform.Parent == easy.Transform);
        // The collected list holds coins from outside the chunk too, so restoring must choose by
        // ownership. Without this check the last assertion could pass merely because the loose
        // coin was never collected.
        Assert.Contains(looseCoin, reset.collectibles);
        ownCoin.SetActive(false);
        looseCoin.SetActive(false);

        // The copy at 100 is retired at a player height above 240 and placed again at 400.
        tower.PlayerY = 241f;
        world.Step();
        Assert.False(easy.ActiveSelf);
        // The step at 241 asked for a chunk at 300 before it retired the only easy copy, so 300
        // stays empty. At 301 the request for 400 finds that copy free.
        tower.PlayerY = 301f;
        world.Step();

        Assert.True(easy.ActiveSelf);
        Assert.Equal(400f, easy.Transform.Position.Y);
        Assert.True(ownCoin.ActiveSelf);
        Assert.Equal(new Vector3(1f, 405f, 0f), ownCoin.Transform.Position);
        Assert.False(looseCoin.ActiveSelf);
    }

    [Theory]
    [InlineData("Spawn", ChunkType.Spawn)]
    [InlineData("Hard", ChunkType.Hard)]
    [InlineData("Bonus", ChunkType.Bonus)]
    [InlineData("Untagged", ChunkType.Easy)]
    public void A_templates_tag_names_its_kind(string tag, ChunkType expected)
    {
        using var world = new GameWorld();
        var tower = new Tower(world, AllKinds());
        var chunk = new GameObject("Chunk A") { Tag = tag };

        Assert.Equal(expected, ChunkSpawner.DetermineChunkTypeFromPrefab(chunk));
        // The warning must appear exactly when the kind is a fallback. Only the Untagged row
        // expects Easy, so that comparison marks it here; a row with a recognised tag for Easy
        // would need another check.
        Assert.Equal(expected == ChunkType.Easy,
            world.Logs.Contains(LogLevel.Warning, "Chunk Chunk A has no recognized tag! Defaulting to Easy type."));
    }
}
