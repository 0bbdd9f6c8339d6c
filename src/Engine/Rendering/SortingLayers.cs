using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>Named sorting layers in drawing order. The game declares its own list at start-up; unknown names draw with "Default".</summary>
public static class SortingLayers
{
    // The game's layer list, declared once at start-up and the same for every world.
    private static readonly Dictionary<string, int> Ranks = new(StringComparer.Ordinal) { ["Default"] = 0 };

    /// <summary>Replaces the list: the first name draws first.</summary>
    public static void Define(params string[] names)
    {
        Ranks.Clear();
        for (int i = 0; i < names.Length; i++)
        {
            Ranks[names[i]] = i;
        }

        if (!Ranks.ContainsKey("Default"))
        {
            Ranks["Default"] = 0;
        }
    }

    public static int RankOf(string name) => Ranks.TryGetValue(name, out int rank) ? rank : Ranks["Default"];
}
