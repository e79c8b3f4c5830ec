namespace LittleBaker.Desktop.Capture;

/// <summary>Makes sure a folder for pictures exists and takes files, before the window opens.</summary>
public static class OutputFolder
{
    /// <summary>Null when the folder is ready; otherwise what is wrong, in a few words.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            // only a real write shows read-only mounts and folders of another user
            var probe = Path.Combine(folder, $".littlebaker-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
