using System.Diagnostics;
using System.Globalization;

namespace Deckyard.Engine;

/// <summary>The device as the game sees it: the data directory, the language, the browser, quitting.</summary>
public sealed class PlatformServices(string? dataDirectory, string deviceLanguage, Logger log)
{
    /// <summary>The persistent data directory, or null when the runtime keeps nothing on disk.</summary>
    public string? PersistentDataPath { get; } = dataDirectory;

    /// <summary>Two-letter language of the device ("ja", "en", "zh", ...).</summary>
    public string DeviceLanguage { get; set; } = deviceLanguage;

    public bool QuitRequested { get; private set; }

    /// <summary>Opens an address in the system browser; replaced in tests and headless runs.</summary>
    public Action<string> OpenUrlHandler { get; set; } = url => OpenInBrowser(url, log);

    public void OpenUrl(string url) => OpenUrlHandler(url);

    /// <summary>Decodes a JPEG or PNG into a texture; the window sets it, runs without one have none.</summary>
    public Func<byte[], string, Texture2D?>? ImageDecoder { get; set; }

    public void Quit() => QuitRequested = true;

    public long ManagedMemoryBytes => GC.GetTotalMemory(false);

    public string? DataFilePath(string name) => PersistentDataPath == null ? null : Path.Combine(PersistentDataPath, name);

    public static string SystemLanguage() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>The default data directory of the desktop game.</summary>
    public static string DefaultDataDirectory()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Deckyard");
    }

    private static void OpenInBrowser(string url, Logger log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"not opening '{url}': only http and https addresses are opened");
            return;
        }
        try
        {
            string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"cannot open a browser: {e.Message}");
        }
    }
}
