using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MoodMeter.Desktop.Rendering;

/// <summary>
/// Textured, tinted quads written straight into our own vertex arrays and drawn, one draw call per
/// run of one texture, with the window library's default shader, in the order they were added.
/// A quad costs a few stores instead of a library call per corner: with thousands of sprites a frame
/// the calls were most of the drawer's time. <see cref="Flush"/> draws what the library holds first,
/// so anything drawn through the library before stays underneath; call it before drawing through
/// the library again and before the target changes.
/// </summary>
sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads held before they are drawn; the 16-bit indices reach 65,536 corners.</summary>
    public const int Capacity = 8192;

    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly float* places = (float*)NativeMemory.Alloc(Capacity * 4 * 2, sizeof(float));
    readonly float* coords = (float*)NativeMemory.Alloc(Capacity * 4 * 2, sizeof(float));
    readonly uint* colours = (uint*)NativeMemory.Alloc(Capacity * 4, sizeof(uint));
    readonly (uint texture, int first, int count)[] runs = new (uint, int, int)[Capacity];
    int quads, runCount;
    uint vertexArray, placeBuffer, coordBuffer, colourBuffer, indexBuffer;
    bool disposed;

    public int Pending => quads;

    /// <summary>Quads drawn since the batch was made.</summary>
    public long Drawn { get; private set; }

    /// <summary>
    /// One quad, corners in turn round it (the first and third are opposite); each corner has its
    /// target place (x, y) and its texture coordinate (u, v).
    /// </summary>
    public void Add(uint texture, uint rgba,
        float x0, float y0, float u0, float v0, float x1, float y1, float u1, float v1,
        float x2, float y2, float u2, float v2, float x3, float y3, float u3, float v3)
    {
        if (quads == Capacity) Flush();
        if (runCount > 0 && runs[runCount - 1].texture == texture) runs[runCount - 1].count++;
        else runs[runCount++] = (texture, quads, 1);
        var p = places + quads * 8;
        p[0] = x0; p[1] = y0; p[2] = x1; p[3] = y1; p[4] = x2; p[5] = y2; p[6] = x3; p[7] = y3;
        var t = coords + quads * 8;
        t[0] = u0; t[1] = v0; t[2] = u1; t[3] = v1; t[4] = u2; t[5] = v2; t[6] = u3; t[7] = v3;
        var c = colours + quads * 4;
        c[0] = c[1] = c[2] = c[3] = rgba;
        quads++;
    }

    /// <summary>A colour as the four bytes the shader reads (red first in memory).</summary>
    public static uint Rgba(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    /// <summary>Draws the held quads over whatever the window library holds, and empties the batch.</summary>
    public void Flush()
    {
        if (quads == 0) return;
        Rlgl.DrawRenderBatchActive();
        if (vertexArray == 0) MakeBuffers();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = stackalloc float[] { 1, 1, 1, 1 };
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.UpdateVertexBuffer(placeBuffer, places, quads * 8 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(coordBuffer, coords, quads * 8 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(colourBuffer, colours, quads * 4 * sizeof(uint), 0);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < runCount; i++)
        {
            var (texture, first, count) = runs[i];
            Rlgl.EnableTexture(texture);
            Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Drawn += quads;
        quads = 0;
        runCount = 0;
    }

    /// <summary>Made on the first flush, when the window's graphics context is there.</summary>
    void MakeBuffers()
    {
        var locations = Rlgl.GetShaderLocsDefault();
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        placeBuffer = Attribute(locations[(int)ShaderLocationIndex.VertexPosition], places, Capacity * 8 * sizeof(float), 2, GlFloat, false);
        coordBuffer = Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], coords, Capacity * 8 * sizeof(float), 2, GlFloat, false);
        colourBuffer = Attribute(locations[(int)ShaderLocationIndex.VertexColor], colours, Capacity * 4 * sizeof(uint), 4, GlUnsignedByte, true);
        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var k = (ushort)(q * 4);
            indices[q * 6] = k; indices[q * 6 + 1] = (ushort)(k + 1); indices[q * 6 + 2] = (ushort)(k + 2);
            indices[q * 6 + 3] = k; indices[q * 6 + 4] = (ushort)(k + 2); indices[q * 6 + 5] = (ushort)(k + 3);
        }
        fixed (ushort* i = indices) indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    static uint Attribute(int location, void* data, int bytes, int components, int type, bool normalised)
    {
        var buffer = Rlgl.LoadVertexBuffer(data, bytes, true);
        Rlgl.SetVertexAttribute((uint)location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return buffer;
    }

    /// <summary>Frees the GPU buffers (while the window is still open) and the arrays.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (vertexArray != 0 && Raylib.IsWindowReady())
        {
            Rlgl.UnloadVertexArray(vertexArray);
            foreach (var b in new[] { placeBuffer, coordBuffer, colourBuffer, indexBuffer }) Rlgl.UnloadVertexBuffer(b);
        }
        NativeMemory.Free(places);
        NativeMemory.Free(coords);
        NativeMemory.Free(colours);
    }
}
