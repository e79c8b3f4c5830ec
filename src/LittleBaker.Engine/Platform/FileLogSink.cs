using System.Text;
using LittleBaker.Engine.Core;

namespace LittleBaker.Engine.Platform;

/// <summary>
/// Appends log lines to a file (UTF-8, flushed at once so a crash keeps the last line). A log must
/// never take the game down: if the file cannot be opened or a write fails, it quietly stops.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
    }

    public void Line(string text)
    {
        if (writer is null) return;
        try { writer.WriteLine(text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Dispose(); }
    }

    public void Dispose()
    {
        var closing = writer;
        writer = null;
        try { closing?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
