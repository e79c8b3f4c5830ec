/*
 * Checks which config, state and data folders UserFolders picks, and when it accepts a folder in
 * the shared temp directory. The table tests pass in the system, an environment lookup and, where
 * special folders matter, a lookup for those, so one system's rules can be checked while running
 * on another. A separate test calls the overloads without arguments and so touches the real
 * folders of whoever runs it. The private-folder tests put a path into a given state on disk
 * inside a TempFolder, which is removed after each case.
 */
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public class UserFoldersTests
{
    // env and folders are "NAME=value;..." lists; "{temp}" stands for the system temp directory
    [Theory]
    [InlineData("Linux", "HOME=/home/kim", "", "/home/kim/.config/LittleBaker", "/home/kim/.local/state/LittleBaker")]
    [InlineData("Linux", "HOME=/home/kim/", "", "/home/kim/.config/LittleBaker", "/home/kim/.local/state/LittleBaker")]
    [InlineData("Linux", "HOME=/home/kim;XDG_CONFIG_HOME=/cfg;XDG_STATE_HOME=/var/st/", "", "/cfg/LittleBaker", "/var/st/LittleBaker")]
    [InlineData("Linux", "HOME=/home/kim;XDG_CONFIG_HOME=cfg;XDG_STATE_HOME=", "", "/home/kim/.config/LittleBaker", "/home/kim/.local/state/LittleBaker")]
    [InlineData("Linux", "HOME=", "UserProfile=/home/pw", "/home/pw/.config/LittleBaker", "/home/pw/.local/state/LittleBaker")]
    [InlineData("Linux", "XDG_CONFIG_HOME=/cfg;USER=kim", "", "/cfg/LittleBaker", "{temp}LittleBaker-kim")]
    [InlineData("Linux", "HOME=kim;USER=kim", "UserProfile=relative", "{temp}LittleBaker-kim", "{temp}LittleBaker-kim")]
    [InlineData("Linux", "USER=../a b", "", "{temp}LittleBaker-.._a_b", "{temp}LittleBaker-.._a_b")]
    [InlineData("Linux", "", "", "{temp}LittleBaker-user", "{temp}LittleBaker-user")]
    [InlineData("Windows", @"APPDATA=C:\Users\kim\AppData\Roaming;LOCALAPPDATA=C:\Users\kim\AppData\Local", "",
        @"C:\Users\kim\AppData\Roaming\LittleBaker", @"C:\Users\kim\AppData\Local\LittleBaker")]
    [InlineData("Windows", @"APPDATA=Roaming", @"ApplicationData=D:\P\Roaming\;LocalApplicationData=\\srv\p\Local",
        @"D:\P\Roaming\LittleBaker", @"\\srv\p\Local\LittleBaker")]
    [InlineData("Windows", "HOME=/home/kim;XDG_CONFIG_HOME=/cfg;USERNAME=kim", "", "{temp}LittleBaker-kim", "{temp}LittleBaker-kim")]
    [InlineData("MacOS", "HOME=/Users/kim;XDG_CONFIG_HOME=/cfg;XDG_STATE_HOME=/st", "",
        "/Users/kim/Library/Application Support/LittleBaker", "/Users/kim/Library/Application Support/LittleBaker")]
    [InlineData("MacOS", "USER=kim", "", "{temp}LittleBaker-kim", "{temp}LittleBaker-kim")]
    public void Folders_follow_each_systems_conventions(string os, string env, string folders, string config, string state)
    {
        var kind = Enum.Parse<UserFolders.Os>(os);
        var variables = Pairs(env);
        var special = Pairs(folders);
        // A name absent from the row gives null while "HOME=" gives an empty string, so rows can
        // tell an unset variable from an empty one.
        Func<string, string?> lookup = name => variables.GetValueOrDefault(name);
        // Answers "" for a folder the row doesn't list, as Environment.GetFolderPath does for one
        // that does not exist.
        Func<Environment.SpecialFolder, string> folder = f => special.GetValueOrDefault(f.ToString(), "");

        // A base counts only when it is absolute: with XDG_CONFIG_HOME=cfg and XDG_STATE_HOME
        // empty, both expected paths come from HOME. With no usable base the temp folder is
        // expected, named after the user, and "../a b" becomes ".._a_b" so that the name cannot
        // add a path level.
        Assert.Equal(Expand(config), UserFolders.ConfigDir(kind, lookup, folder));
        Assert.Equal(Expand(state), UserFolders.StateDir(kind, lookup, folder));
    }

    [Theory]
    [InlineData("Linux", "HOME=/home/kim", "/home/kim/.local/share/LittleBaker")]
    [InlineData("Linux", "HOME=/home/kim;XDG_DATA_HOME=/data", "/data/LittleBaker")]
    [InlineData("Linux", "HOME=/home/kim;XDG_DATA_HOME=data", "/home/kim/.local/share/LittleBaker")]
    [InlineData("Windows", @"LOCALAPPDATA=C:\Users\kim\AppData\Local", @"C:\Users\kim\AppData\Local\LittleBaker")]
    [InlineData("MacOS", "HOME=/Users/kim", "/Users/kim/Library/Application Support/LittleBaker")]
    public void The_album_lives_in_each_systems_data_folder(string os, string env, string data)
    {
        var variables = Pairs(env);
        // The special-folder lookup gives "" throughout, so the expected path can come only from
        // the row's variables.
        Assert.Equal(data, UserFolders.DataDir(Enum.Parse<UserFolders.Os>(os), name => variables.GetValueOrDefault(name), _ => ""));
    }

    /// <summary>
    /// Splits at the first '=' only, so a value may itself contain one. An empty list gives an
    /// empty dictionary; an entry without '=' or a repeated name throws and fails the row.
    /// </summary>
    private static Dictionary<string, string> Pairs(string list) =>
        list.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    /// <summary>
    /// The text after "{temp}" must not start with a separator, because Path.Combine would then
    /// drop the temp path.
    /// </summary>
    private static string Expand(string path) =>
        path.StartsWith("{temp}", StringComparison.Ordinal) ? Path.Combine(Path.GetTempPath(), path["{temp}".Length..]) : path;

    [Fact]
    public void The_real_folders_are_absolute_and_created()
    {
        foreach (string dir in new[] { UserFolders.ConfigDir()!, UserFolders.StateDir() })
        {
            Assert.True(Path.IsPathRooted(dir), dir);
            // Only the start of the name is fixed, since the temp fallback adds the user, as in
            // "LittleBaker-kim".
            Assert.StartsWith("LittleBaker", Path.GetFileName(dir));
            Assert.True(Directory.Exists(dir), dir);
        }
    }
}

/// <summary>
/// xUnit creates a new instance for each case, so every row gets its own empty shared folder.
/// </summary>
public sealed class PrivateFolderTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private readonly TempFolder shared = new();

    public void Dispose() => shared.Dispose();

    [Theory]
    [InlineData("missing", true)]
    [InlineData("ours, mode 0700", true)]
    [InlineData("mode 0755", false)]
    [InlineData("mode 0777", false)]
    [InlineData("a link to a folder of mode 0700", false)]
    [InlineData("a plain file", false)]
    public void The_shared_temp_fallback_is_used_only_when_it_is_private(string what, bool used)
    {
        // Unix file modes are not supported on Windows, so there the rows pass without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        // Only the path is made here; "missing" has no case below, so nothing exists at it when
        // PrivateFolder is called.
        string dir = shared.File("LittleBaker-kim");
        switch (what)
        {
            case "ours, mode 0700": Directory.CreateDirectory(dir, OwnerOnly); break;
            case "mode 0755": Directory.CreateDirectory(dir, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute); break;
            // The mode is set after creation because the process umask would strip bits from one
            // passed to CreateDirectory.
            case "mode 0777":
                Directory.CreateDirectory(dir);
                File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);
                break;
            // The target has the accepted mode, so a refusal can come only from noticing the link
            // itself.
            case "a link to a folder of mode 0700":
                Directory.CreateDirectory(shared.File("elsewhere"), OwnerOnly);
                Directory.CreateSymbolicLink(dir, shared.File("elsewhere"));
                break;
            case "a plain file": File.WriteAllText(dir, ""); break;
        }

        Assert.Equal(used ? dir : null, UserFolders.PrivateFolder(dir));
        // For "missing" this also shows that PrivateFolder created the folder, and with mode 0700.
        if (used) Assert.Equal(OwnerOnly, File.GetUnixFileMode(dir));
        if (used) Assert.Empty(Directory.GetFileSystemEntries(dir));
    }
}
