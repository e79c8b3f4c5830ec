using System.Buffers.Binary;
using System.Text;

namespace LittleBaker.IconMaker;

/// <summary>
/// A macOS icon file: big-endian chunks of a four-letter type and a length, each holding one
/// PNG. The types say the size in points and whether it is the double-density one.
/// </summary>
public static class IcnsFile
{
    /// <summary>Each chunk type with the pixel size it holds.</summary>
    public static readonly IReadOnlyList<(string Type, int Pixels)> Chunks = new[]
    {
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    };

    public static void Write(string path, Func<int, byte[]> pngOfSize)
    {
        using var body = new MemoryStream();
        foreach (var (type, pixels) in Chunks) WriteChunk(body, type, pngOfSize(pixels));
        using var file = File.Create(path);
        WriteHeader(file, "icns", 8 + (int)body.Length);
        body.Position = 0;
        body.CopyTo(file);
    }

    private static void WriteChunk(Stream to, string type, byte[] data)
    {
        WriteHeader(to, type, 8 + data.Length);
        to.Write(data);
    }

    private static void WriteHeader(Stream to, string type, int length)
    {
        Span<byte> header = stackalloc byte[8];
        Encoding.ASCII.GetBytes(type, header[..4]);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        to.Write(header);
    }
}
