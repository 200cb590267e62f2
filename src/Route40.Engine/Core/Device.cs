using System.Diagnostics;
using System.Reflection;

namespace Route40.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the game may ask of the machine it runs on.</summary>
public static class Device
{
    static int? _memoryOverride;

    /// <summary>Installed memory in MB, read from the OS (overridable for trying the small-device rules).</summary>
    public static int SystemMemoryMB
    {
        get => _memoryOverride ?? ReadSystemMemoryMB();
        set => _memoryOverride = value;
    }

    public static void ClearMemoryOverride() => _memoryOverride = null;

    static int ReadSystemMemoryMB()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)(kb / 1024);
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>Forced reachability for tests and the offline ad network; null asks the OS.</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    public static NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } r) return r;
            try
            {
                return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (System.Net.NetworkInformation.NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    public static string Version { get; } =
        typeof(Device).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "1.0";

    public static event Action<int>? QualityChanged;

    /// <summary>0 low, 1 medium, 2 high; the same level the renderer reads from <see cref="QualitySettings"/>.</summary>
    public static int QualityLevel
    {
        get => QualitySettings.Level;
        set
        {
            int v = Math.Clamp(value, 0, 2);
            if (v == QualitySettings.Level) return;
            QualitySettings.SetQualityLevel(v);
            QualityChanged?.Invoke(v);
        }
    }

    /// <summary>True asks the host to keep the screen awake (the host honours it where the platform can).</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>Whether the window has the keyboard focus. Losing it (alt-tab) does not send the game to the background.</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>False while the game is in the background: its window minimised or hidden.</summary>
    public static bool IsInForeground { get; private set; } = true;

    /// <summary>Raised with true when the game returns to the foreground, false when it leaves it.</summary>
    public static event Action<bool>? ForegroundChanged;

    /// <summary>The host reports window focus here; behaviours get OnApplicationFocus.</summary>
    public static void SetFocused(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        Runtime.BroadcastFocus(focused);
    }

    /// <summary>
    /// The host reports here when the window is minimised or hidden (false) and when it is back (true):
    /// <see cref="ForegroundChanged"/> and behaviours' OnApplicationPause.
    /// </summary>
    public static void SetForeground(bool inForeground)
    {
        if (inForeground == IsInForeground) return;
        IsInForeground = inForeground;
        ForegroundChanged?.Invoke(inForeground);
        Runtime.BroadcastPause(!inForeground);
    }

    /// <summary>Starts the address; tests replace it. Receives an already validated absolute http(s) URI.</summary>
    public static Action<Uri> UrlOpener { get; set; } = OpenWithPlatform;

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("OpenUrl refused (only http and https addresses are opened): " + address);
            return false;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning("OpenUrl failed: " + e.Message);
            return false;
        }
    }

    static void OpenWithPlatform(Uri uri)
    {
        // the address is one argument and no shell is involved, so nothing in it is interpreted
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", uri.AbsoluteUri } };
        else if (OperatingSystem.IsMacOS()) psi = new ProcessStartInfo("open") { ArgumentList = { uri.AbsoluteUri } };
        else psi = new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri } };
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        using var p = Process.Start(psi);
    }

    public static void Quit() => Runtime.Quit();

    internal static void Reset()
    {
        QualitySettings.SetQualityLevel(1);
        _memoryOverride = null;
        ReachabilityOverride = null;
        IsFocused = true;
        IsInForeground = true;
        QualityChanged = null;
        ForegroundChanged = null;
        UrlOpener = OpenWithPlatform;
    }
}
