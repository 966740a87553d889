using System.Diagnostics;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// Opens pages with the system's opener (xdg-open, open, or the shell on Windows). The address is passed
/// as one argument, never through a shell, and only addresses from the settings get this far.
/// </summary>
public sealed class SystemBrowser(Log log) : IBrowser
{
    public bool Open(string address)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(address);
                psi.RedirectStandardError = true;
                psi.RedirectStandardOutput = true;
            }
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"browser: no system opener for pages ({e.Message})");
            return false;
        }
    }
}
