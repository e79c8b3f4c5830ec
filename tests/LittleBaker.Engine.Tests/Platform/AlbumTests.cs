/*
 * Checks Album against a real folder on disk: order and limit of the kept photos, which files
 * count as photos, and what remains after a writing process is killed. Tests build small images
 * with Png, hand them to Album.Save or write them straight to disk, then compare Photos() with the
 * files. xUnit makes a new instance for each test, so the folder and the settable clock are shared
 * only within one test.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

public sealed class AlbumTests : IDisposable
{
    private static readonly string WriterDll = Path.Combine(AppContext.BaseDirectory, "settings-writer", "SettingsWriter.dll");

    private readonly TempFolder folder = new();
    /// <summary>
    /// The album's clock. NewAlbum passes a lambda that reads this field at each call, so assigning
    /// to it moves time for albums already made.
    /// </summary>
    private DateTime now = new(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc);

    public void Dispose() => folder.Dispose();

    private Album NewAlbum() => new(folder.Root, () => now);

    /// <summary>The chunks a photo is judged by: signature, header, a data chunk, the closing chunk.</summary>
    internal static byte[] Png(int width = 1024, int height = 768, int dataBytes = 64)
    {
        // The eight signature bytes that open a PNG file.
        var png = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        void Chunk(string type, byte[] data)
        {
            // The length counts the data alone, not the type or checksum, so each chunk takes 12
            // bytes more than its data.
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            png.AddRange(length);
            png.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
            png.AddRange(data);
            // Four zero bytes fill the checksum's place. Tests expect these images to be accepted,
            // so a checksum test in Album would need real values here.
            png.AddRange(new byte[4]);
        }
        // Width sits at offset 0 and height at 4, then bit depth 8 and colour type 6 (RGBA); the
        // last three bytes stay zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk("IHDR", header);
        Chunk("IDAT", new byte[dataBytes]);
        Chunk("IEND", []);
        return png.ToArray();
    }

    [Fact]
    public void Photos_come_newest_first_and_the_sixty_first_removes_the_oldest()
    {
        var album = NewAlbum();
        var first = album.Save(Png());
        // Starts at 1 because the first photo is already saved, so the loop ends with exactly
        // Album.Keep photos.
        for (int i = 1; i < Album.Keep; i++)
        {
            now = now.AddSeconds(1);
            album.Save(Png());
        }
        Assert.Equal(Album.Keep, album.Photos().Count);
        Assert.Equal(first, album.Photos()[^1]);

        now = now.AddSeconds(1);
        var newest = album.Save(Png());
        var photos = album.Photos();
        Assert.Equal(Album.Keep, photos.Count);
        Assert.Equal(newest, photos[0]);
        Assert.DoesNotContain(first, photos);
        Assert.False(File.Exists(first));
        Assert.Empty(Directory.GetFiles(folder.Root, ".incoming-*"));
    }

    [Fact]
    public void Two_photos_in_the_same_moment_are_both_kept()
    {
        var album = NewAlbum();
        var a = album.Save(Png());
        // The clock has not moved since the first save, so the time alone cannot tell the two
        // files apart.
        var b = album.Save(Png());
        Assert.NotEqual(a, b);
        Assert.Equal(2, album.Photos().Count);
    }

    [Fact]
    public void Damaged_and_foreign_files_are_passed_over()
    {
        var album = NewAlbum();
        var good = album.Save(Png());
        var whole = Png();
        // The closing chunk is 12 bytes long; cutting 6 removes its checksum and the last two
        // letters of its type.
        File.WriteAllBytes(folder.File("cake-20261225-090000-000.png"), whole[..(whole.Length - 6)]);
        File.WriteAllBytes(folder.File("cake-20261225-090001-000.png"), "not a picture at all"u8.ToArray());
        File.WriteAllBytes(folder.File("cake-20261225-090002-000.png"), Png(width: 100_000));
        File.WriteAllBytes(folder.File("cake-20261225-090003-000.png"), []);
        // A whole image, passed over for its name alone.
        File.WriteAllBytes(folder.File("holiday.png"), Png());
        Directory.CreateDirectory(folder.File("cake-20261225-090004-000.png.d"));

        Assert.Equal(new[] { good! }, album.Photos());
    }

    [Fact]
    public void A_missing_album_is_empty()
    {
        Assert.Empty(new Album(folder.File("not-yet")).Photos());
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_only_whole_photos()
    {
        Assert.True(File.Exists(WriterDll), "missing " + WriterDll);
        // The folder is not emptied between rounds, so each later round also has to cope with what
        // earlier kills left behind.
        foreach (int runMs in new[] { 50, 120, 200, 280 })
        {
            var start = new ProcessStartInfo(SettingsKillTests.DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(WriterDll);
            start.ArgumentList.Add("--album");
            start.ArgumentList.Add(folder.Root);
            var ready = new ManualResetEventSlim();
            using var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => { if (e.Data == "ready") ready.Set(); };
            process.Start();
            process.BeginOutputReadLine();
            try
            {
                Assert.True(ready.Wait(TimeSpan.FromSeconds(30)), "the writer never got ready");
                Thread.Sleep(runMs);
            }
            finally
            {
                // Runs even when the wait above fails, so no writer goes on saving into the
                // folder. Waiting for the exit keeps the checks below from racing it.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            var inAlbum = Directory.GetFiles(folder.Root, "cake-*.png");
            Assert.NotEmpty(inAlbum);
            Assert.All(inAlbum, file => Assert.True(Album.IsPhoto(file), $"{Path.GetFileName(file)} is not a whole photo"));
            // Photos() must list as many photos as there are matching files, so a file it passed
            // over would show up here.
            Assert.Equal(inAlbum.Length, NewAlbum().Photos().Count);
        }
    }
}
