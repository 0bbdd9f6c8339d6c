/*
 * Holds one chunk template in memory and converts it to and from line-based text. Write emits
 * header, kind, size, the maps in ChunkMaps.All order and then the objects; Parse walks the same
 * sequence with a single cursor, so the two must change together. Text rows run from the top down
 * while the arrays start at the bottom, and both methods flip them. ChunkTemplateBuilder fills an
 * instance in Capture and turns one into game objects in Build, while ChunkTemplateLibrary catches
 * the InvalidDataException that Parse throws and skips that file.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using _Scripts.ChunkGeneration.Spawner;
using Microsoft.Xna.Framework;

namespace BlastClimb.Templates;

/// <summary>
/// One authored chunk template as our small text format holds it: the kind, the size in cells, the six
/// maps' cells by tile id (one character per cell, top row first, '.' for none) and the placed objects by
/// template name, container path, position and rotation relative to the chunk root.
/// <code>
/// blastclimb-chunk 1
/// kind Easy
/// size 40 100
/// map Walls
/// ####....####        (height rows of width characters)
/// object SpawnPoints/Coins Coin 1.5 3.2 0 0 0 0 1
/// </code>
/// </summary>
public sealed class ChunkTemplateFile
{
    /// <summary>
    /// Parse compares the whole first line with this text, so changing it makes files written
    /// earlier unreadable.
    /// </summary>
    public const string Header = "blastclimb-chunk 1";

    public const string Extension = ".chunk";

    public ChunkTemplateFile(ChunkType kind, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A chunk needs a positive width and height.");
        }

        Kind = kind;
        Width = width;
        Height = height;
        // Every cell starts as TowerTiles.Empty, so cells nobody sets are still written as valid
        // ids.
        Maps = new char[ChunkMaps.All.Length][];
        for (int i = 0; i < Maps.Length; i++)
        {
            Maps[i] = new char[width * height];
            Array.Fill(Maps[i], TowerTiles.Empty);
        }
    }

    public ChunkType Kind { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Per map (in <see cref="ChunkMaps.All"/> order), the cell ids row by row from the bottom (y = 0).</summary>
    public char[][] Maps { get; }

    public List<PlacedObject> Objects { get; } = new();

    /// <summary>
    /// The caller keeps x within 0..Width-1, as only the array bounds are checked: at width 40,
    /// cell (3, 2) is index 83, but x = 40 in row 0 lands on the first cell of row 1.
    /// </summary>
    public char Get(string map, int x, int y) => Maps[ChunkMaps.IndexOf(map)][y * Width + x];

    public void Set(string map, int x, int y, char id) => Maps[ChunkMaps.IndexOf(map)][y * Width + x] = id;

    /// <summary>
    /// Container and template names must hold no spaces, because Parse splits object lines on them.
    /// </summary>
    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        sb.Append("kind ").Append(Kind.ToString()).Append('\n');
        sb.Append("size ").Append(Num(Width)).Append(' ').Append(Num(Height)).Append('\n');
        for (int m = 0; m < ChunkMaps.All.Length; m++)
        {
            sb.Append("map ").Append(ChunkMaps.All[m]).Append('\n');
            // Top row first: at 40 by 100 the first line copied starts at index 99 * 40 = 3960.
            for (int y = Height - 1; y >= 0; y--)
            {
                sb.Append(Maps[m], y * Width, Width).Append('\n');
            }
        }

        foreach (var o in Objects)
        {
            sb.Append("object ").Append(o.Container).Append(' ').Append(o.TemplateName);
            foreach (float f in new[] { o.Position.X, o.Position.Y, o.Position.Z, o.Rotation.X, o.Rotation.Y, o.Rotation.Z, o.Rotation.W })
            {
                // "R" with the invariant culture gives text that parses back to the same float
                // under any system language.
                sb.Append(' ').Append(f.ToString("R", CultureInfo.InvariantCulture));
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Reads a file's text; a damaged text throws <see cref="InvalidDataException"/> saying what and where.</summary>
    public static ChunkTemplateFile Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A leftover '\r' would fail the header comparison and make each map row one character too
        // long.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        int at = 0;
        // Returns the next non-empty line and moves past it, so afterwards the zero-based cursor
        // equals the one-based number of that line, which the error messages print.
        string Next(string what)
        {
            while (at < lines.Length && lines[at].Length == 0)
            {
                at++;
            }

            if (at >= lines.Length)
            {
                throw new InvalidDataException("the file ends where " + what + " should be");
            }

            return lines[at++];
        }

        if (Next("the header") != Header)
        {
            throw new InvalidDataException("line 1 is not \"" + Header + "\"");
        }

        string kindLine = Next("the kind");
        // Enum.TryParse also accepts numbers, so IsDefined turns away those that match no kind.
        if (!kindLine.StartsWith("kind ", StringComparison.Ordinal)
            || !Enum.TryParse(kindLine.AsSpan(5), ignoreCase: false, out ChunkType kind)
            || !Enum.IsDefined(kind))
        {
            throw new InvalidDataException("line " + Num(at) + " names no chunk kind");
        }

        var size = Next("the size").Split(' ');
        // NumberStyles.None admits digits only, without signs or blanks, and the 1000 limit keeps
        // each map to at most a million cells.
        if (size.Length != 3 || size[0] != "size"
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(size[2], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width <= 0 || height <= 0 || width > 1000 || height > 1000)
        {
            throw new InvalidDataException("line " + Num(at) + " is not a size of two positive whole numbers");
        }

        var file = new ChunkTemplateFile(kind, width, height);
        for (int m = 0; m < ChunkMaps.All.Length; m++)
        {
            string expected = "map " + ChunkMaps.All[m];
            if (Next(expected) != expected)
            {
                throw new InvalidDataException("line " + Num(at) + " should be \"" + expected + "\"");
            }

            for (int y = height - 1; y >= 0; y--)
            {
                string row = Next("a row of map " + ChunkMaps.All[m]);
                // Checked before copying, since a longer row would run into its neighbour's cells.
                // Unknown ids pass here and are reported by ChunkTemplateBuilder.Build.
                if (row.Length != width)
                {
                    throw new InvalidDataException("line " + Num(at) + " has " + Num(row.Length) + " cells, not " + Num(width));
                }

                row.CopyTo(0, file.Maps[m], y * width, width);
            }
        }

        // Everything after the maps is an object line; blanks are skipped, including the empty
        // last entry left by the final newline.
        while (at < lines.Length)
        {
            string line = lines[at++];
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split(' ');
            // Ten parts: the word "object", container, template name, three position and four
            // rotation numbers.
            if (parts.Length != 10 || parts[0] != "object")
            {
                throw new InvalidDataException("line " + Num(at) + " is not an object line");
            }

            var v = new float[7];
            for (int i = 0; i < 7; i++)
            {
                // IsFinite is needed because NaN and infinity parse successfully.
                if (!float.TryParse(parts[3 + i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
                {
                    throw new InvalidDataException("line " + Num(at) + " has a number that does not read");
                }
            }

            file.Objects.Add(new PlacedObject(parts[1], parts[2], new Vector3(v[0], v[1], v[2]), new Quaternion(v[3], v[4], v[5], v[6])));
        }

        return file;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
