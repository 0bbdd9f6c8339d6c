using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace BlastClimb.Tests.EndToEnd.Support;

/// <summary>What a test needs of the machine beyond the .NET SDK.</summary>
public enum MachineNeed
{
    /// <summary>The super-user with chattr on a file system that takes it: an immutable folder refuses even that account.</summary>
    ImmutableFolders,

    /// <summary>The super-user with setpriv, to run a child as "nobody", whom file modes stop.</summary>
    UnprivilegedChild,

    /// <summary>An ordinary account on a system with Unix file modes: the super-user writes into read-only folders.</summary>
    OrdinaryAccount,
}

/// <summary>
/// A test that runs only where the machine has what it needs, and is reported as skipped with the reason elsewhere
/// (a test that returned early would report a pass without having checked anything).
/// </summary>
public sealed class MachineFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_immutable = new(ImmutableFoldersMissing);

    public MachineFactAttribute(MachineNeed need)
    {
        string? missing = Missing(need);
        if (missing is not null)
        {
            Skip = missing;
        }
    }

    /// <summary>Why the machine cannot run such a test, or null when it can.</summary>
    public static string? Missing(MachineNeed need) => need switch
    {
        MachineNeed.ImmutableFolders => s_immutable.Value,
        MachineNeed.UnprivilegedChild => UnprivilegedChildMissing(),
        _ => OperatingSystem.IsWindows()
            ? "Needs Unix file modes."
            : Environment.UserName == "root" ? "Needs an ordinary account: the super-user writes into read-only folders (UnprivilegedFolderTests cover it)." : null,
    };

    private static string? UnprivilegedChildMissing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "Needs Linux: the child runs as \"nobody\" through setpriv.";
        }

        if (Environment.UserName != "root")
        {
            return "Needs the super-user, to start a child as \"nobody\" (this run is " + Environment.UserName + ").";
        }

        return File.Exists("/usr/bin/setpriv") ? null : "Needs /usr/bin/setpriv to start a child as \"nobody\".";
    }

    private static string? ImmutableFoldersMissing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "Needs Linux and chattr for an immutable folder.";
        }

        string probe = Path.Combine(Path.GetTempPath(), "blastclimb-chattr-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            if (!Chattr("+i", probe))
            {
                return "Needs chattr +i to work on " + Path.GetTempPath() + " (the super-user on a file system with immutable files).";
            }

            Chattr("-i", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    /// <summary>Sets or clears a file attribute; false when chattr is missing or refuses.</summary>
    public static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
