using System;
using System.IO;
using System.Runtime;
using Engine.Files;

namespace BlastClimb;

/// <summary>
/// The runtime's record of the code a start had to compile as it ran: mostly the framework's generic code over the
/// game's own types, which no precompiled image can hold. From the next start on, the runtime compiles that code on a
/// thread of its own while the main thread starts the game, so the first frame comes sooner. The record is the
/// runtime's own file in the data folder, rewritten as the process ends; a missing, stale or damaged one only means no
/// head start.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts the record (and the head start from the last one). Not on a first start, whose data folder the saves
    /// make with their own care, and not where the name is a link or a folder: the runtime writes through a link.
    /// </summary>
    public static bool Begin()
    {
        string folder;
        try
        {
            folder = DataFolder.Path;
            if (!Directory.Exists(folder))
            {
                return false;
            }

            var file = new FileInfo(Path.Combine(folder, FileName));
            if (file.LinkTarget is not null || Directory.Exists(file.FullName))
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        return true;
    }
}
