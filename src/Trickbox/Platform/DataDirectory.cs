namespace Trickbox.Desktop;

/// <summary>Where saves and logs live: the platform's per-user data folder, or the one the command line names.</summary>
public static class DataDirectory
{
    public const string AppFolder = "Trickbox";

    /// <summary>
    /// The folder for this user on this platform. Linux follows the XDG base directory rules: an XDG_DATA_HOME that is
    /// not absolute must be ignored, falling back to ~/.local/share.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        environment ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", AppFolder);
        string? xdg = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppFolder);
    }

    /// <summary>Creates the folder; a folder that cannot be made is reported in words, not as a stack trace.</summary>
    public static string Ensure(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"the data directory {path} cannot be created: {e.Message}", e);
        }
    }
}
