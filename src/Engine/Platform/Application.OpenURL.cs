using System;
using System.ComponentModel;
using System.Diagnostics;
using Engine.Services;

namespace Engine.Platform;

public static partial class Application
{
    /// <summary>
    /// Hands an address to the system's browser instead of starting one; tests set it so that nothing
    /// really opens. Null (the default) starts the system's opener.
    /// </summary>
    public static Action<Uri>? UrlOpener { get; set; }

    /// <summary>
    /// Opens a web address in the system's browser. Only absolute http and https addresses are opened;
    /// anything else is refused with a warning. The address reaches the opener as one argument, never
    /// through a command line, so its text cannot change what is run. Returns whether it was handed over.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            Log.Warning("Refused to open an address that is not an http or https web address.");
            return false;
        }

        if (UrlOpener is { } opener)
        {
            opener(address);
            return true;
        }

        try
        {
            using var process = Process.Start(BrowserStart(address));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The browser could not be started: " + e.Message);
            return false;
        }
    }

    /// <summary>Whether the text is an absolute http or https address with a host.</summary>
    public static bool TryParseWebAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0)
        {
            return false;
        }

        address = parsed;
        return true;
    }

    private static ProcessStartInfo BrowserStart(Uri address)
    {
        // AbsoluteUri is the escaped form: no spaces or quotes survive into the argument.
        string target = address.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            // The shell's file association for the scheme; the address is the file to open, not a command.
            return new ProcessStartInfo(target) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(target);
        return start;
    }
}
