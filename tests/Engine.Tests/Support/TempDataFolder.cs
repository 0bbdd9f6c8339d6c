/*
 * Redirects the static DataFolder to a uniquely named directory on construction, then lifts the
 * redirect and deletes the directory on disposal.
 */
using System;
using System.IO;
using Engine.Files;

namespace Engine.Tests.Support;

/// <summary>Points the data folder at a fresh temporary folder until disposed.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.UseFolder(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // Comes before the deletion, so the redirect is gone even when deleting fails with an
        // IOException, which is swallowed.
        DataFolder.UseFolder(null);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
