using System;
using System.Collections.Generic;
using System.IO;
using _Scripts.ChunkGeneration.Spawner;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;

namespace BlastClimb.Templates;

/// <summary>
/// Loads the authored chunk templates at start: the folder's index names one file per line; each file
/// becomes a detached template object, grouped by kind for the chunk streamer. A missing or damaged file
/// is reported by name and skipped, so the game still starts with the others.
/// </summary>
public static class ChunkTemplateLibrary
{
    public const string IndexFileName = "index.txt";

    /// <summary>Where the game's copy of the authored chunks lives, beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Chunks");

    /// <summary>One group per kind found, in <see cref="ChunkType"/> order; kinds without a file get no group.</summary>
    public static List<ChunkPrefabGroup> Load(string folder, IReadOnlyDictionary<string, GameObject> templates)
    {
        var groups = new List<ChunkPrefabGroup>();
        SceneDefinition.RunAll(LoadInSteps(folder, templates, groups));
        return groups;
    }

    /// <summary>
    /// As <see cref="Load"/>, into <paramref name="groups"/> once every file is read, one file a step: the share of
    /// the index's lines done so far after each, so a scene built over several frames takes a few chunks a frame.
    /// </summary>
    public static IEnumerable<float> LoadInSteps(string folder, IReadOnlyDictionary<string, GameObject> templates, List<ChunkPrefabGroup> groups)
    {
        var indexPath = Path.Combine(folder, IndexFileName);
        string[] names;
        try
        {
            names = File.ReadAllLines(indexPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Chunk template index \"" + IndexFileName + "\" could not be read (" + e.Message + "); no chunk templates are loaded.");
            yield break;
        }

        var byKind = new Dictionary<ChunkType, ChunkPrefabGroup>();
        for (int line = 0; line < names.Length; line++)
        {
            if (line > 0)
            {
                yield return (float)line / names.Length;
            }

            string raw = names[line];
            string fileName = raw.Trim();
            if (fileName.Length == 0)
            {
                continue;
            }

            // The index names files of this folder only; anything with a path part is refused.
            if (fileName != Path.GetFileName(fileName) || fileName.StartsWith('.'))
            {
                Log.Error("Chunk template \"" + fileName + "\" is not a file name of the chunk folder; skipped.");
                continue;
            }

            var template = LoadOne(Path.Combine(folder, fileName), fileName, templates);
            if (template is null)
            {
                continue;
            }

            var kind = template.Value.Kind;
            if (!byKind.TryGetValue(kind, out var group))
            {
                group = new ChunkPrefabGroup { type = kind };
                byKind[kind] = group;
            }

            group.prefabs.Add(template.Value.Root);
        }

        foreach (ChunkType kind in Enum.GetValues<ChunkType>())
        {
            if (byKind.TryGetValue(kind, out var group))
            {
                groups.Add(group);
            }
        }
    }

    private static (ChunkType Kind, GameObject Root)? LoadOne(string path, string fileName, IReadOnlyDictionary<string, GameObject> templates)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            Log.Error("Chunk template \"" + fileName + "\" is missing; skipped.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Chunk template \"" + fileName + "\" could not be read (" + e.Message + "); skipped.");
            return null;
        }

        ChunkTemplateFile file;
        try
        {
            file = ChunkTemplateFile.Parse(text);
        }
        catch (InvalidDataException e)
        {
            Log.Error("Chunk template \"" + fileName + "\" is damaged: " + e.Message + "; skipped.");
            return null;
        }

        string name = Path.GetFileNameWithoutExtension(fileName);
        return (file.Kind, ChunkTemplateBuilder.Build(file, name, templates));
    }
}
