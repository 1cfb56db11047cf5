using System.Buffers.Binary;
using System.Text;

namespace MoodMeter.Tools.AppIcon;

/// <summary>The Windows .ico and macOS .icns containers, both holding PNG pictures of the icon.</summary>
static class IconFiles
{
    /// <summary>The sizes a Windows icon holds (Explorer picks the nearest; 256 is its largest view).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types by the pixel size they hold (the @2x types repeat a size for retina displays).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = IcoSizes.Where(pngs.ContainsKey).ToList();
        using var output = new MemoryStream();
        var header = new byte[6 + 16 * sizes.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);   // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)sizes.Count);
        var offset = header.Length;
        for (var i = 0; i < sizes.Count; i++)
        {
            var e = header.AsSpan(6 + 16 * i);
            e[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);   // 0 stands for 256
            e[1] = e[0];
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);    // planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);   // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)pngs[sizes[i]].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            offset += pngs[sizes[i]].Length;
        }
        output.Write(header);
        foreach (var size in sizes) output.Write(pngs[size]);
        return output.ToArray();
    }

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var body = new MemoryStream();
        foreach (var (type, size) in IcnsEntries)
        {
            var png = pngs[size];
            body.Write(Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(8 + png.Length));
            body.Write(png);
        }
        using var output = new MemoryStream();
        output.Write("icns"u8);
        output.Write(BigEndian(8 + (int)body.Length));
        body.Position = 0;
        body.CopyTo(output);
        return output.ToArray();
    }

    static byte[] BigEndian(int n)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, n);
        return b;
    }
}
