namespace LittleBaker.Engine.Platform;

/// <summary>
/// The per-user folders of the game: config (settings), state (the log), data (the album) and cache. When no home
/// folder can be found they fall back to a folder under the system temp directory, never the
/// current directory, so the game never litters wherever it was started from. That temp folder is
/// shared with every user, so it is used only when it is private: created with mode 0700, or
/// already there as a real folder of mode 0700 that this user can write. Otherwise the settings
/// have no folder (the game keeps them in memory) and the log and cache get a new private folder
/// for the run.
/// </summary>
public static class UserFolders
{
    private const string AppName = "LittleBaker";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    internal enum Os { Linux, Windows, MacOS }

    /// <summary>The settings folder, created if it is missing; null when there is no folder only this user can write.</summary>
    public static string? ConfigDir()
    {
        string dir = ConfigDir(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath);
        return IsTempFallback(dir) ? PrivateFolder(dir) : Ensure(dir);
    }

    /// <summary>The folder for the log, created if it is missing.</summary>
    public static string StateDir() => EnsureAny(StateDir(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath));

    /// <summary>The folder for what the child makes (the cake album), created if it is missing.</summary>
    public static string DataDir() => EnsureAny(DataDir(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath));

    internal static string DataDir(Os os, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder) => os switch
    {
        Os.Windows => StateDir(os, env, folder),
        Os.MacOS => ConfigDir(os, env, folder),
        _ => AppFolder(os, env, FirstAbsolute(os, env("XDG_DATA_HOME"), Beneath(os, Home(os, env, folder), ".local/share"))),
    };

    /// <summary>The folder for caches that can be thrown away, created if it is missing.</summary>
    public static string CacheDir() => EnsureAny(CacheDir(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath));

    internal static string CacheDir(Os os, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder) => os switch
    {
        Os.Windows => Beneath(os, StateDir(os, env, folder), "cache")!,
        Os.MacOS => AppFolder(os, env, Beneath(os, Home(os, env, folder), "Library/Caches")),
        _ => AppFolder(os, env, FirstAbsolute(os, env("XDG_CACHE_HOME"), Beneath(os, Home(os, env, folder), ".cache"))),
    };

    internal static string ConfigDir(Os os, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder) => os switch
    {
        Os.Windows => AppFolder(os, env, FirstAbsolute(os, env("APPDATA"), folder(Environment.SpecialFolder.ApplicationData))),
        Os.MacOS => AppFolder(os, env, Beneath(os, Home(os, env, folder), "Library/Application Support")),
        _ => AppFolder(os, env, FirstAbsolute(os, env("XDG_CONFIG_HOME"), Beneath(os, Home(os, env, folder), ".config"))),
    };

    internal static string StateDir(Os os, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder) => os switch
    {
        Os.Windows => AppFolder(os, env, FirstAbsolute(os, env("LOCALAPPDATA"), folder(Environment.SpecialFolder.LocalApplicationData))),
        Os.MacOS => ConfigDir(os, env, folder),
        _ => AppFolder(os, env, FirstAbsolute(os, env("XDG_STATE_HOME"), Beneath(os, Home(os, env, folder), ".local/state"))),
    };

    private static Os CurrentOs =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    // creating can fail (read-only home, odd permissions); the caller still gets the path and
    // whoever writes there reports the failure
    private static string Ensure(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        return dir;
    }

    private static string EnsureAny(string dir)
    {
        if (!IsTempFallback(dir)) return Ensure(dir);
        return PrivateFolder(dir) ?? Directory.CreateTempSubdirectory(AppName + "-").FullName;
    }

    private static bool IsTempFallback(string dir)
        => string.Equals(dir, TempFallback(CurrentOs, Environment.GetEnvironmentVariable), StringComparison.Ordinal);

    /// <summary>
    /// The folder if only this user can write it: made now with mode 0700, or already a real
    /// folder (not a link) of mode 0700 that this user can write. Null otherwise.
    /// </summary>
    internal static string? PrivateFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return Ensure(dir);
        try
        {
            var info = new DirectoryInfo(dir);
            if (!info.Exists && !File.Exists(dir) && info.LinkTarget == null) Directory.CreateDirectory(dir, OwnerOnly);
            info.Refresh();
            if (!info.Exists || info.LinkTarget != null || info.UnixFileMode != OwnerOnly) return null;
            // a folder of someone else's, even of mode 0700, is not writable for us
            string probe = Path.Combine(dir, ".owner-check-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string? Home(Os os, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder) =>
        FirstAbsolute(os, env("HOME"), folder(Environment.SpecialFolder.UserProfile));

    private static string AppFolder(Os os, Func<string, string?> env, string? root) =>
        root is null ? TempFallback(os, env) : Beneath(os, root, AppName)!;

    private static string TempFallback(Os os, Func<string, string?> env)
    {
        string? user = env(os == Os.Windows ? "USERNAME" : "USER");
        return Path.Combine(Path.GetTempPath(), AppName + "-" + (string.IsNullOrWhiteSpace(user) ? "user" : SafeName(user)));
    }

    private static string SafeName(string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsLetterOrDigit(chars[i]) && chars[i] is not ('-' or '_' or '.')) chars[i] = '_';
        return new string(chars);
    }

    // relative values are ignored (the XDG rule), and a relative home would mean the current directory
    private static string? FirstAbsolute(Os os, string? first, string? second) =>
        IsAbsolute(os, first) ? first : IsAbsolute(os, second) ? second : null;

    // judged by the target OS's rules, not the host's, so every case can be checked anywhere
    private static bool IsAbsolute(Os os, string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (os != Os.Windows) return path[0] == '/';
        bool drive = path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
        return drive || path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    private static string? Beneath(Os os, string? root, string relative)
    {
        if (root is null) return null;
        char separator = os == Os.Windows ? '\\' : '/';
        string trimmed = os == Os.Windows ? root.TrimEnd('\\', '/') : root.TrimEnd('/');
        return trimmed + separator + relative.Replace('/', separator);
    }
}
