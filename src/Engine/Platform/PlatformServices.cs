using System.Diagnostics;
using Engine.Core;

namespace Engine.Platform;

/// <summary>Opens addresses in the system browser.</summary>
public interface IBrowser
{
    void Open(Uri address);
}

/// <summary>
/// Services of the operating system: the persistent data folder, the system browser and quitting.
/// </summary>
public sealed class PlatformServices
{
    private readonly string? _override;
    private readonly string _appName;
    private readonly string? _variable;
    private string? _folder;
    private bool _folderChecked;

    internal PlatformServices(RuntimeOptions options)
    {
        _override = options.DataFolder;
        _appName = options.ApplicationName;
        _variable = string.IsNullOrWhiteSpace(options.DataFolderVariable) ? null : options.DataFolderVariable;
        Browser = options.Headless ? new RecordingBrowser() : new SystemBrowser();
    }

    /// <summary>Where addresses are opened. Headless runtimes record them instead.</summary>
    public IBrowser Browser { get; set; }

    /// <summary>The advertising service; the desktop has none that shows anything.</summary>
    public IAdsService Ads { get; set; } = new NoAdsService();

    /// <summary>True once the game asked to quit; hosts end their loop.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The application's persistent data folder: the override (flag or <see cref="RuntimeOptions.DataFolderVariable"/>), else the
    /// per-OS user data folder plus the game's name. Created on first use; a folder that cannot be created is logged
    /// and answered anyway (writes to it fail and are reported by their callers).
    /// </summary>
    public string DataFolder
    {
        get
        {
            if (_folder == null) _folder = Resolve();
            if (!_folderChecked)
            {
                _folderChecked = true;
                try { Directory.CreateDirectory(_folder); }
                catch (Exception e) { Log.Error($"The data folder '{_folder}' cannot be created ({e.Message}); saving will not work this run."); }
            }
            return _folder;
        }
    }

    private string Resolve()
    {
        if (!string.IsNullOrWhiteSpace(_override)) return Path.GetFullPath(_override);
        var env = _variable == null ? null : Environment.GetEnvironmentVariable(_variable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return DefaultDataFolder(_appName);
    }

    /// <summary>The per-OS default: %APPDATA% on Windows, ~/Library/Application Support on macOS, $XDG_DATA_HOME or ~/.local/share elsewhere.</summary>
    public static string DefaultDataFolder(string appName)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", appName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, appName);
    }

    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refusing to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try { Browser.Open(uri); return true; }
        catch (Exception e) { Log.Error($"Could not open the browser for {uri}: {e.Message}"); return false; }
    }
}

/// <summary>Starts the system's browser directly (no shell), passing the address as one argument.</summary>
public sealed class SystemBrowser : IBrowser
{
    public void Open(Uri address)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
        else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
        else psi.FileName = "xdg-open";
        psi.ArgumentList.Add(address.AbsoluteUri);
        using var _ = Process.Start(psi);
    }
}

/// <summary>Keeps the addresses asked for instead of opening them (headless runs and tests).</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>Static access to the current runtime's platform services.</summary>
public static class Application
{
    public static string PersistentDataPath => Runtime.Current.Platform.DataFolder;
    public static bool OpenUrl(string address) => Runtime.Current.Platform.OpenUrl(address);
    public static void Quit() => Runtime.Current.Platform.Quit();
    public static bool IsHeadless => Runtime.Current.Options.Headless;
}
