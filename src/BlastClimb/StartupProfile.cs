using System;
using System.IO;
using System.Runtime;
using Engine.Files;

namespace BlastClimb;

/// <summary>
/// The runtime's record of the code a start had to compile as it ran: mostly the framework's generic code over the
/// game's own types, which no precompiled image can hold. From the next start on, the runtime compiles that code on a
/// thread of its own while the main thread starts the game, so the first frame comes sooner. The record is the
/// runtime's own file in the data folder, written as the process ends; a missing, stale or damaged one only means no
/// head start.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts the record, and the head start from the last one, where <see cref="RecordFolder"/> allows.</summary>
    public static bool Begin()
    {
        string? folder = RecordFolder();
        if (folder is null)
        {
            return false;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        return true;
    }

    /// <summary>
    /// The data folder, unless the record's name there is a link or a folder: the runtime writes through a link. On a
    /// first start the folder is not made here: the saves make it, with their own care, and the record is written into
    /// it as the process ends.
    /// </summary>
    internal static string? RecordFolder()
    {
        try
        {
            string folder = DataFolder.Path;
            var file = new FileInfo(Path.Combine(folder, FileName));
            return file.LinkTarget is not null || Directory.Exists(file.FullName) ? null : folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }
}
