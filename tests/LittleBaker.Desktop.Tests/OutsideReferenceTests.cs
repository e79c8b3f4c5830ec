/*
 * Rasterizes SVG pictures that refer to things outside the art folder and checks that none is
 * reached. One test points the references at a local listener and looks for a connection; the
 * other points them at a named pipe that would hang a reader. Both then check that the picture's
 * own red square was still drawn and that the refused references were reported in the leftOut
 * list. The constructor and Dispose give each test its own temporary folder.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using LittleBaker.Desktop.Rendering;

namespace LittleBaker.Desktop.Tests;

/// <summary>A picture that asks for something outside the game is drawn without it: nothing is fetched, nothing outside is read.</summary>
public class OutsideReferenceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lb-outside-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The picture goes in the "art" subfolder, so "../outside" in an SVG leads to a path beside
    /// it, still within this test's folder.
    /// </summary>
    public OutsideReferenceTests() => Directory.CreateDirectory(Path.Combine(folder, "art"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The C library call that makes a named pipe; it returns 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)] private static extern int mkfifo(string path, uint mode);

    private string Picture(string svg)
    {
        var path = Path.Combine(folder, "art", "pic.svg");
        File.WriteAllText(path, svg);
        return path;
    }

    /// <summary>
    /// Checks the middle pixel, which the small images and shapes in the corners do not cover. At
    /// four bytes a pixel, a 40 by 40 raster has it at (20 * 40 + 20) * 4 = 3280, and the expected
    /// bytes are opaque red.
    /// </summary>
    private static void AssertDrawnRed(Raster raster)
    {
        int centre = (raster.Height / 2 * raster.Width + raster.Width / 2) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, raster.Pixels.Slice(centre, 4).ToArray());
    }

    [Fact]
    public void A_picture_asking_for_a_web_address_makes_no_connection_and_is_drawn_without_it()
    {
        // Port 0 lets the system pick a free port, which is read back for the addresses in the
        // picture.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var web = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        var path = Picture($$"""
            <?xml-stylesheet href="{{web}}/sheet.css"?>
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="40" height="40">
            <style>@import url({{web}}/more.css);</style>
            <rect width="40" height="40" fill="#ff0000"/>
            <image href="{{web}}/photo.png" x="30" y="30" width="10" height="10"/>
            <image xlink:href="{{web}}/other.png" x="30" y="0" width="10" height="10"/>
            <use href="{{web}}/shapes.svg#star"/>
            <rect width="5" height="5" fill="url({{web}}/paint.svg#gradient)"/>
            <script>fetch("{{web}}/script")</script>
            </svg>
            """);

        var leftOut = new List<string>();
        using var raster = SvgRasterizer.Rasterize(path, 40, 40, leftOut);
        // long enough for a request that was made to arrive
        Thread.Sleep(500);

        // Pending is true once a connection is queued, so nothing has to accept it for the attempt
        // to show.
        Assert.False(listener.Pending(), "the SVG reader connected to the address");
        AssertDrawnRed(raster);
        // Staying silent is not enough: each kind of reference must also be named in the list of
        // what was left out.
        foreach (var asked in new[] { "/sheet.css", "<style>", "/photo.png", "/other.png", "/shapes.svg", "/paint.svg", "<script>" })
            Assert.Contains(leftOut, line => line.Contains(asked, StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_asking_for_files_outside_the_art_or_for_entities_reads_none_of_them()
    {
        // The trap relies on mkfifo and on how Linux blocks when a pipe is opened, so the test
        // passes without checking elsewhere.
        if (!OperatingSystem.IsLinux()) return;
        // a named pipe with no writer: whoever opens it to read waits there for good
        var trap = Path.Combine(folder, "outside");
        Assert.Equal(0, mkfifo(trap, 0x1B6));
        var path = Picture($$"""
            <!DOCTYPE svg [ <!ENTITY secret SYSTEM "file://{{trap}}"> <!ENTITY lots "&secret;&secret;&secret;"> ]>
            <svg xmlns="http://www.w3.org/2000/svg" width="40" height="40">
            <rect width="40" height="40" fill="#ff0000"/>
            <text x="0" y="10">&lots;</text>
            <image href="file://{{trap}}" width="10" height="10"/>
            <image href="../outside" width="10" height="10"/>
            <use href="../outside#x"/>
            </svg>
            """);

        var leftOut = new List<string>();
        // Runs on another thread so that a reader stuck on the pipe becomes a timeout here and not
        // a hung test run.
        var drawing = Task.Run(() => SvgRasterizer.Rasterize(path, 40, 40, leftOut));
        bool finished = drawing.Wait(TimeSpan.FromSeconds(20));
        // Opening the pipe for writing releases a reader blocked in its open, and closing it gives
        // that reader end of file. Without this the stuck thread would keep waiting after the
        // failure.
        if (!finished)
        {
            // let the reader go before failing
            using var writer = new FileStream(trap, FileMode.Open, FileAccess.Write);
        }

        Assert.True(finished, "the SVG reader opened a file outside the art folder");
        using var raster = drawing.Result;
        AssertDrawnRed(raster);
        Assert.Contains(leftOut, line => line.Contains("document type", StringComparison.Ordinal));
        Assert.Contains(leftOut, line => line.Contains("&lots;", StringComparison.Ordinal));
        // One for each outside href in the picture: the two images and the use element.
        Assert.Equal(3, leftOut.Count(line => line.StartsWith("href=", StringComparison.Ordinal)));
    }
}
