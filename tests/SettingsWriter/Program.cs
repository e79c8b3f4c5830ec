using LittleBaker.Engine.Platform;

// A child process for the tests that kill a writer mid-write.
//   SettingsWriter <settings file>: writes ever larger values to a settings file until it is
//   killed. Each value is printed only after its write returned, so the last value the parent
//   read is on disk. "slot<n mod 8>" is written before "count", so any whole file holds
//   slot[count mod 8] == count.
//   SettingsWriter --album <folder>: adds large photos to an album until it is killed.
if (args.Length == 2 && args[0] == "--album")
{
    var album = new Album(args[1]);
    var photo = BigPng(1 << 20);
    for (int n = 1; ; n++)
    {
        album.Save(photo);
        Console.Out.WriteLine(n);
        if (n == 1) Console.Out.WriteLine("ready");
    }
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsWriter <settings file> | SettingsWriter --album <folder>");
    return 2;
}

var store = new FileSettingsStore(args[0]);
int first = store.GetInt("count") + 1;
for (int value = first; ; value++)
{
    store.SetInt("slot" + value % 8, value);
    store.SetInt("count", value);
    Console.Out.WriteLine(value);
    if (value == first) Console.Out.WriteLine("ready");
}

// the chunks a photo file is judged by, around a long data chunk; the CRCs are not checked
static byte[] BigPng(int dataBytes)
{
    var png = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    void Chunk(string type, byte[] data)
    {
        png.AddRange(BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(data.Length)));
        png.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
        png.AddRange(data);
        png.AddRange(new byte[4]);
    }
    Chunk("IHDR", [0, 0, 4, 0, 0, 0, 3, 0, 8, 6, 0, 0, 0]);
    Chunk("IDAT", new byte[dataBytes]);
    Chunk("IEND", []);
    return png.ToArray();
}
