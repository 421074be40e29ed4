namespace Platform.Services.PhoneBridge;

using System.Diagnostics;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Starts the desktop's opener (xdg-open, open) with the address as its one argument, without a shell.</summary>
/// <param name="openerPath">A program to use instead of the one found on PATH.</param>
public sealed class SystemUrlOpener(string? openerPath = null) : IUrlOpener
{
    static string OpenerName => OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open";

    public bool TryOpen(Uri address)
    {
        var exe = openerPath ?? ExecutableSearch.Find(OpenerName);
        if (exe == null) return false;
        try
        {
            var start = new ProcessStartInfo(exe) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
