using System.Diagnostics;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute http and https addresses are opened, and the address
/// goes to the opener as one argument, never through a shell, so a script's text cannot become a command.
/// </summary>
internal sealed class WebAddress(Action<ProcessStartInfo> launch)
{
    public static readonly WebAddress Browser = new(info =>
    {
        using var _ = Process.Start(info);
    });

    /// <summary>Answers whether the address was handed to the browser.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Kelvo.Engine.Core.Log.Warning($"not opened: '{address}' is not an http or https address");
            return false;
        }
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            launch(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Kelvo.Engine.Core.Log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
