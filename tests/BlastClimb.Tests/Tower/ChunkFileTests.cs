/*
 * Checks the text form of chunk files, the library that loads a folder of them, and the builder
 * that turns one into game objects. The text tests write a chunk in memory and parse it back,
 * whole or with one spot damaged. The library tests put real files and an index in a temporary
 * folder, load it and compare both the groups returned and the errors logged. The last test builds
 * a chunk, inspects its maps and containers, then captures it again to compare it with its source.
 * Chunks mostly come from ChunkSketch, whose torch is the first object in the list.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using _Scripts.ChunkGeneration.Spawner;
using BlastClimb.Templates;
using BlastClimb.Tests.Support;
using Engine.Objects;
using Engine.Services;
using Engine.Tiles;
using Microsoft.Xna.Framework;
using Xunit;

namespace BlastClimb.Tests.Tower;

public sealed class ChunkFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffix keeps cases running at
    /// the same time out of each other's folder, and Dispose deletes only its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "blastclimb-chunks-" + Guid.NewGuid().ToString("N"));

    public ChunkFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_chunk_file_reads_back_what_was_written()
    {
        var file = ChunkSketch.Make(ChunkType.Hard);
        // The half turn about Y gives a quaternion whose w is a tiny nonzero float, so the text
        // has to carry small and fractional numbers without rounding them for the comparison of
        // objects to hold.
        file.Objects.Add(new PlacedObject(ChunkTemplateBuilder.RightWallDartTrap, "DartTrapRightWall", new Vector3(6.08f, 12.16f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));

        var read = ChunkTemplateFile.Parse(file.Write());

        Assert.Equal(ChunkType.Hard, read.Kind);
        Assert.Equal((40, 100), (read.Width, read.Height));
        for (int m = 0; m < ChunkMaps.All.Length; m++)
        {
            Assert.Equal(file.Maps[m], read.Maps[m]);
        }

        Assert.Equal(file.Objects, read.Objects);
    }

    public static TheoryData<string, string> DamagedTexts()
    {
        // The replacements below depend on this exact shape: eight wall cells in one row give the
        // line of eight # signs that one case shortens to seven, and the identity rotation gives
        // the line ending 0 0 0 1.
        var small = new ChunkTemplateFile(ChunkType.Easy, 8, 6);
        for (int x = 0; x < 8; x++)
        {
            small.Set(ChunkMaps.Walls, x, 2, TowerTiles.WallId);
        }

        small.Objects.Add(new PlacedObject(ChunkTemplateBuilder.Coins, "Coin", Vector3.Zero, Quaternion.Identity));
        // Each damaged text is this good one with one spot changed. If the written format changes
        // so that a Replace finds nothing, the text stays valid, Parse does not throw and that
        // case fails.
        string good = small.Write();
        return new TheoryData<string, string>
        {
            { "", "ends" },
            { good.Replace("blastclimb-chunk 1", "blastclimb-chunk 2", StringComparison.Ordinal), "line 1" },
            { good.Replace("kind Easy", "kind Tricky", StringComparison.Ordinal), "kind" },
            { good.Replace("size 8 6", "size 8 -6", StringComparison.Ordinal), "size" },
            { good.Replace("map Background\n", "map Backdrop\n", StringComparison.Ordinal), "map Background" },
            { good.Replace("\n########\n", "\n#######\n", StringComparison.Ordinal), "cells" },
            { good[..good.IndexOf("map Background", StringComparison.Ordinal)], "ends" },
            { good.Replace(" 0 0 0 1\n", " 0 0 zero 1\n", StringComparison.Ordinal), "number" },
            { good + "objects are here\n", "object line" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_chunk_text_is_refused_with_what_is_wrong(string text, string says)
    {
        // Assert.Throws accepts only this exact exception type, so a FormatException escaping from
        // the "zero" case would fail the test.
        var error = Assert.Throws<InvalidDataException>(() => ChunkTemplateFile.Parse(text));
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
    }

    private static Dictionary<string, GameObject> Templates() => new() { [TorchTemplate.Name] = TorchTemplate.Build() };

    private void WriteChunk(string name, ChunkType kind) =>
        File.WriteAllText(Path.Combine(_folder, name), ChunkSketch.Make(kind).Write());

    [Fact]
    public void Missing_and_damaged_chunk_files_are_reported_by_name_and_the_rest_still_load()
    {
        using var world = new GameWorld();
        WriteChunk("spawn-01.chunk", ChunkType.Spawn);
        WriteChunk("easy-01.chunk", ChunkType.Easy);
        WriteChunk("easy-02.chunk", ChunkType.Easy);
        // The size line has one number where two belong, so this file exists but cannot be parsed,
        // unlike medium-01, which is listed and never written.
        File.WriteAllText(Path.Combine(_folder, "hard-01.chunk"), "blastclimb-chunk 1\nkind Hard\nsize 40\n");
        // Seven entries give three errors: medium-01 is missing, hard-01 is damaged and ../escape
        // is no plain file name. The blank entry is passed over without one, and easy-02 comes
        // after the bad entries to show that loading goes on.
        File.WriteAllLines(Path.Combine(_folder, ChunkTemplateLibrary.IndexFileName),
            new[] { "spawn-01.chunk", "easy-01.chunk", "medium-01.chunk", "hard-01.chunk", "", "easy-02.chunk", "../escape.chunk" });

        var groups = ChunkTemplateLibrary.Load(_folder, Templates());

        Assert.Equal(new[] { ChunkType.Spawn, ChunkType.Easy }, groups.Select(g => g.type));
        Assert.Equal(new[] { "easy-01", "easy-02" }, groups[1].prefabs.Select(p => p.Name));
        Assert.True(world.Logs.Contains(LogLevel.Error, "Chunk template \"medium-01.chunk\" is missing; skipped."));
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Chunk template \"hard-01.chunk\" is damaged: ", StringComparison.Ordinal));
        Assert.True(world.Logs.Contains(LogLevel.Error, "Chunk template \"../escape.chunk\" is not a file name of the chunk folder; skipped."));
        Assert.Equal(3, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Without_an_index_no_chunk_loads_and_the_reason_is_reported()
    {
        using var world = new GameWorld();

        // The subfolder is never created, so there is no index to read; the result is an empty
        // list and one error, not an exception.
        Assert.Empty(ChunkTemplateLibrary.Load(Path.Combine(_folder, "absent"), Templates()));
        Assert.Equal(1, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_built_template_has_its_maps_containers_reset_and_named_objects_and_skips_unknown_names()
    {
        using var world = new GameWorld();
        var file = ChunkSketch.Make(ChunkType.Medium);
        // Templates() holds only the torch, so this name cannot be resolved and the Coins
        // container must stay empty.
        file.Objects.Add(new PlacedObject(ChunkTemplateBuilder.Coins, "Ruby", Vector3.One, Quaternion.Identity));

        var chunk = ChunkTemplateBuilder.Build(file, "medium-07", Templates());

        Assert.Equal("Medium", chunk.Tag);
        Assert.NotNull(chunk.GetComponent<ChunkReset>());
        var walls = ChunkTemplateBuilder.Map(chunk, ChunkMaps.Walls);
        Assert.Same(TowerTiles.Wall, walls.GetTile(new Point(3, 50)));
        Assert.Equal(Data.Layers.Wall, walls.GameObject.Layer);
        Assert.NotNull(walls.GetComponent<TilemapCollider2D>());
        Assert.Null(ChunkTemplateBuilder.Map(chunk, ChunkMaps.Background).GetComponent<TilemapCollider2D>());
        // The floor row sits on the root: cell row 4 starts at the root's height.
        Assert.Equal(0f, ChunkTemplateBuilder.Map(chunk, ChunkMaps.WoodenPlatforms).CellToWorld(new Point(20, 4)).Y, 4);
        // Column 20 is the middle of the 40 columns, so its left edge lies on the root's x.
        Assert.Equal(0f, ChunkTemplateBuilder.Map(chunk, ChunkMaps.WoodenPlatforms).CellToWorld(new Point(20, 4)).X, 4);
        var torches = ChunkTemplateBuilder.Container(chunk, ChunkTemplateBuilder.AnimatedDecorations);
        Assert.Equal(1, torches.ChildCount);
        Assert.Equal(TorchTemplate.Name, torches.GetChild(0).GameObject.Name);
        Assert.Equal(0, ChunkTemplateBuilder.Container(chunk, ChunkTemplateBuilder.Coins).ChildCount);
        Assert.True(world.Logs.Contains(LogLevel.Warning, "Chunk template medium-07: no template named \"Ruby\"; that object is skipped."));

        var captured = ChunkTemplateBuilder.Capture(chunk, ChunkType.Medium, 40, 100);
        Assert.Equal(file.Maps[0], captured.Maps[0]);
        // Only the first object, the torch, is expected back, because Ruby was skipped in the
        // build and left nothing to capture.
        Assert.Equal(file.Objects.Take(1), captured.Objects);
    }
}
