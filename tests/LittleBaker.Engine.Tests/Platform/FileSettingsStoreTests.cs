using System.Text.Json;
using LittleBaker.Engine.Core;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog lines = new();
    private readonly GameLog log = new();

    public FileSettingsStoreTests() => log.AddSink(lines);

    public void Dispose() => folder.Dispose();

    private string SettingsFile => folder.File("settings.json");

    [Fact]
    public void A_new_run_reads_what_the_last_one_wrote()
    {
        string nested = Path.Combine(folder.Root, "not", "yet", "there", "settings.json");
        var first = new FileSettingsStore(nested, log);
        first.SetInt("stars", 3);
        first.SetInt("Stars", -7);
        first.SetInt("max", int.MaxValue);
        first.SetInt("min", int.MinValue);
        first.SetInt("stars", 4);

        var next = new FileSettingsStore(nested, log);
        Assert.Equal(4, next.GetInt("stars"));
        Assert.Equal(-7, next.GetInt("Stars"));
        Assert.Equal(int.MaxValue, next.GetInt("max"));
        Assert.Equal(int.MinValue, next.GetInt("min"));
        Assert.Equal(0, next.GetInt("never set"));
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(nested)!).Select(Path.GetFileName));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Setting_an_unchanged_value_does_not_write()
    {
        var store = new FileSettingsStore(SettingsFile, log);
        store.SetInt("absent", 0);
        Assert.False(File.Exists(SettingsFile));

        store.SetInt("music", 1);
        File.Delete(SettingsFile);
        store.SetInt("music", 1);
        Assert.False(File.Exists(SettingsFile));
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_is_read()
    {
        File.WriteAllText(SettingsFile, """{ "music": 1 }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(1, new FileSettingsStore(SettingsFile, log).GetInt("music"));
        Assert.Empty(lines.Lines);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("""{ "music": 1, "stars": """)]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "music": 1.5 }""")]
    [InlineData("""{ "music": "1" }""")]
    [InlineData("""{ "music": null }""")]
    [InlineData("""{ "music": { "on": 1 } }""")]
    [InlineData("""{ "music": 99999999999 }""")]
    public void A_corrupt_file_is_set_aside_and_the_game_starts_with_defaults(string content)
    {
        byte[] old = System.Text.Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsFile, old);

        var store = new FileSettingsStore(SettingsFile, log);

        Assert.Equal(0, store.GetInt("music"));
        string aside = Assert.Single(Directory.GetFiles(folder.Root, "settings.json.corrupt-*"));
        Assert.Matches(@"settings\.json\.corrupt-\d{14}$", aside);
        Assert.Equal(old, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsFile));
        Assert.StartsWith("error: ", Assert.Single(lines.Lines));

        store.SetInt("music", 1);
        Assert.Equal(1, new FileSettingsStore(SettingsFile, log).GetInt("music"));
        Assert.Equal(1, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(SettingsFile))!["music"]);
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void Invalid_bytes_are_set_aside_too()
    {
        File.WriteAllBytes(SettingsFile, new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' });
        new FileSettingsStore(SettingsFile, log);
        Assert.Single(Directory.GetFiles(folder.Root, "settings.json.corrupt-*"));
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void A_half_written_temp_file_left_by_a_killed_run_is_ignored_and_removed()
    {
        new FileSettingsStore(SettingsFile).SetInt("stars", 5);
        File.WriteAllText(folder.File("settings.json.3f2a9c0d6b8e4f1a9c7d5e3b1a0f2e4d.tmp"), """{ "stars": 6, "mus""");

        var store = new FileSettingsStore(SettingsFile, log);

        Assert.Equal(5, store.GetInt("stars"));
        Assert.Equal(new[] { "settings.json" }, folder.Names());
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_still_changes()
    {
        // a plain file where the folder should be: creating the folder fails, even for root
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var store = new FileSettingsStore(Path.Combine(blocker, "settings.json"), log);

        store.SetInt("stars", 2);
        store.SetInt("stars", 3);

        Assert.Equal(3, store.GetInt("stars"));
        Assert.Equal(2, lines.Lines.Count);
        Assert.All(lines.Lines, line => Assert.StartsWith("error: could not save settings", line));
        Assert.Equal(new[] { "blocker" }, folder.Names());
    }
}
