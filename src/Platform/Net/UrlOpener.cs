using System.Diagnostics;
using MoodMeter.Platform.Logging;

namespace MoodMeter.Platform.Net;

/// <summary>
/// Opens web addresses in the system browser. Only http and https are allowed; anything else
/// (store links, files, scripts, relative or empty text) is logged and refused. Every opened
/// address is recorded; headless runs and tests record without launching anything.
/// </summary>
public sealed class UrlOpener
{
    readonly Log log;
    readonly bool launch;
    readonly List<string> opened = new();

    /// <param name="launch">False in headless runs and tests: record only.</param>
    public UrlOpener(Log log, bool launch)
    {
        this.log = log;
        this.launch = launch;
    }

    /// <summary>The addresses opened so far, in order (for tests and the state dump).</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>True when the address is an absolute http or https address with a host.</summary>
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>Opens the address, or logs why not. Returns whether it was opened.</summary>
    public bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            log.Warning($"refused to open {LogText.Quote(url)}: only http and https addresses are opened");
            return false;
        }
        opened.Add(url!);
        if (launch) Launch(new Uri(url!.Trim(), UriKind.Absolute).AbsoluteUri);
        return true;
    }

    void Launch(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"could not open {LogText.Quote(address)} in the browser: {e.Message}");
        }
    }
}
