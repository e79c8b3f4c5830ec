using System.Text;
using LittleBaker.Engine.Foundation;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Appends log lines to a file (UTF-8, flushed at once so a crash keeps the last line). Past a
/// size limit the file becomes "NAME.1" (replacing the one before) and a new file starts, so
/// the log never grows past about twice the limit. A log must never take the game down: if the
/// file cannot be opened or a write fails, it quietly stops.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultLimit = 4 * 1024 * 1024;

    private readonly string path = "";
    private readonly long limit;
    private StreamWriter? writer;

    public FileLogSink(string path, long limit = DefaultLimit)
    {
        this.limit = limit;
        try
        {
            this.path = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
            Open();
            if (writer!.BaseStream.Length >= limit) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { Dispose(); }
    }

    /// <summary>The older file kept beside the log after a rotation.</summary>
    public static string OlderFile(string path) => path + ".1";

    public void Line(string text)
    {
        if (writer is null) return;
        try
        {
            writer.WriteLine(text);
            if (writer.BaseStream.Length >= limit) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Dispose(); }
    }

    private void Open()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        writer!.Dispose();
        writer = null;
        File.Move(path, OlderFile(path), overwrite: true);
        Open();
    }

    public void Dispose()
    {
        var closing = writer;
        writer = null;
        try { closing?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
