/*
 * Turns the table of chunk kinds into numbered template files in one run. Arguments are checked
 * first, then a headless world is started, and the object templates and chunks are made inside it.
 * One ChunkAuthoring serves the whole run, so its miss and redraw counts add up over the chunks
 * and are printed at the end. Each chunk is written as soon as it is authored but the index only
 * after the last, so a run that throws midway leaves the index as it was. Bad arguments or a wrong
 * working folder return 2 before anything is written.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using BlastClimb.Templates;
using Engine.Hosting;
using Engine.Objects;
using Engine.Rendering.Art;
using Engine.Services;

namespace ChunkAuthor;

/// <summary>
/// Authors the game's chunk templates through the chunk generators and writes them, with their index,
/// into the game's content folder. Run from the repository root:
/// <c>dotnet run --project tools/ChunkAuthor -- [--seed N] [--preview [folder]] [--out folder]</c>.
/// </summary>
public static class Program
{
    private const string DefaultOut = "src/BlastClimb/Content/Chunks";
    // Under the tool's own build output, which is never committed.
    private const string DefaultPreview = "tools/ChunkAuthor/bin/chunk-previews";

    public static int Main(string[] args)
    {
        int? seed = null;
        string outFolder = DefaultOut;
        string? previewFolder = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs an integer after the flag; a trailing "--seed" or "--seed abc"
                // falls through to the default case and returns 2.
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    i++;
                    break;
                case "--out" when i + 1 < args.Length:
                    outFolder = args[++i];
                    break;
                case "--preview":
                    // The folder is optional: "--preview --seed 5" keeps the default folder and
                    // leaves "--seed" for the next pass, while "--preview shots" takes "shots".
                    previewFolder = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : DefaultPreview;
                    break;
                default:
                    Console.Error.WriteLine("Unknown or incomplete argument \"" + args[i] + "\".");
                    Console.Error.WriteLine("Usage: ChunkAuthor [--seed N] [--preview [folder]] [--out folder]");
                    return 2;
            }
        }

        // The default path is relative, so without this check a start from elsewhere would create
        // the whole folder tree there.
        if (outFolder == DefaultOut && !Directory.Exists("src/BlastClimb"))
        {
            Console.Error.WriteLine("Run from the repository root, or name the folder to write with --out.");
            return 2;
        }

        // The generators' own lines (and the warnings of layouts drawn again) would drown the summary.
        Log.ConsoleLevel = LogLevel.Error;
        using var host = new HeadlessHost(world => world.Scenes.Register("Authoring", _ => { }));
        host.Start("Authoring");
        // Set once, before the first chunk, and not again for each chunk.
        if (seed is { } value)
        {
            host.World.Random.UseSeed(value);
        }

        var templates = ChunkObjectTemplates.Build(WorldPoolsSetup.Templates());
        var authoring = new ChunkAuthoring(templates);
        Directory.CreateDirectory(outFolder);
        if (previewFolder is not null)
        {
            Directory.CreateDirectory(previewFolder);
        }

        var index = new List<string>();
        foreach (var kind in KindSettings.All)
        {
            for (int n = 1; n <= kind.Count; n++)
            {
                // The third easy chunk becomes "easy-03"; the name also serves the chunk instance
                // and the preview picture.
                string name = kind.FileStem + "-" + n.ToString("00", CultureInfo.InvariantCulture);
                var file = authoring.Author(kind, name);
                string fileName = name + ChunkTemplateFile.Extension;
                File.WriteAllText(Path.Combine(outFolder, fileName), file.Write());
                index.Add(fileName);
                Console.WriteLine("Wrote " + fileName + " (" + file.Objects.Count.ToString(CultureInfo.InvariantCulture) + " objects, "
                    + Count(file, ChunkObjectTemplates.Coin) + " coins)");
                if (previewFolder is not null)
                {
                    // Rebuilt from the captured file, since Author has already destroyed its own
                    // instance; the picture therefore shows what the template holds.
                    var built = ChunkTemplateBuilder.Build(file, name, templates);
                    PngEncoder.Save(Path.Combine(previewFolder, name + ".png"), ChunkPreview.Draw(built, file.Width, file.Height));
                    GameObject.DestroyImmediate(built);
                }
            }
        }

        // Lists this run's files in table order, then by number; older chunk files in the folder
        // stay there unlisted.
        File.WriteAllLines(Path.Combine(outFolder, ChunkTemplateLibrary.IndexFileName), index);
        Console.WriteLine("Platforms missing: " + authoring.Misses.ToString(CultureInfo.InvariantCulture)
            + " (layouts drawn again: " + authoring.Redraws.ToString(CultureInfo.InvariantCulture) + ")");
        return 0;
    }

    private static string Count(ChunkTemplateFile file, string templateName)
    {
        int n = 0;
        foreach (var o in file.Objects)
        {
            if (o.TemplateName == templateName)
            {
                n++;
            }
        }

        return n.ToString(CultureInfo.InvariantCulture);
    }
}
