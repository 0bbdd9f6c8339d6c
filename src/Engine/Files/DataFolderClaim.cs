using System;
using System.IO;

namespace Engine.Files;

/// <summary>
/// One copy of the application per data folder: an operating-system lock on a file in the folder, held from
/// <see cref="DataFolder.Claim"/> until disposed or the process ends. The system drops the lock with the process, so a
/// copy that is killed never leaves the folder held. While another process holds it, <see cref="DataFolder"/>
/// refuses every write into that folder (<see cref="DataFolderHeldException"/>): two copies saving in turn would
/// each overwrite what the other kept.
/// </summary>
public sealed class DataFolderClaim : IDisposable
{
    private FileStream? _lock;

    internal DataFolderClaim(string folder, FileStream? held, bool heldElsewhere)
    {
        Folder = folder;
        _lock = held;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>The folder's full path.</summary>
    public string Folder { get; }

    /// <summary>Whether another process holds the folder, so this one writes nothing to it.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Whether this process holds the lock (false also when the folder could not take the lock file at all).</summary>
    public bool Held => _lock is not null;

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}

/// <summary>A write refused because another copy of the application holds the data folder.</summary>
public sealed class DataFolderHeldException : IOException
{
    public DataFolderHeldException(string folder)
        : base($"Another copy of the application is using \"{folder}\", so this copy writes nothing to it.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
