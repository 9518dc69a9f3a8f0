using System.Diagnostics;

namespace Roadhaul.Desktop.Device;

/// <summary>
/// Opens a web address with the system's opener. Only absolute http and https addresses are passed on, as one
/// argument of the opener (never a shell line), so an address cannot become a command or a local file.
/// </summary>
public static class UrlOpener
{
    public static bool IsSafe(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url) if (char.IsControl(c) || c == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>The opener and its arguments for this system; the address is always exactly one of them.</summary>
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        string address = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            var win = new ProcessStartInfo("rundll32.exe") { UseShellExecute = false };
            win.ArgumentList.Add("url.dll,FileProtocolHandler");
            win.ArgumentList.Add(address);
            return win;
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    /// <summary>Starts the opener; false (with the reason) when the address is refused or no opener runs.</summary>
    public static bool Open(string url, out string? problem)
    {
        problem = null;
        if (!IsSafe(url, out var uri))
        {
            problem = "not an http or https address";
            return false;
        }
        try
        {
            var psi = StartInfo(uri!);
            psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }
}
