/*
 * Copies an engine mesh into graphics memory once, so that it can then be drawn repeatedly with
 * whatever program is bound. Upload checks the indices, packs the vertices and records their
 * layout in a vertex array, which Draw has only to bind. A mesh with nothing to draw, or with a
 * bad index, comes back as an empty object rather than null, and Draw skips it. The handles belong
 * to this object until Release deletes them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Raylib_cs;
using Material = Mivora.Engine.Rendering.Material;
using Mesh = Mivora.Engine.Rendering.Mesh;

namespace Mivora.Desktop.Rendering;

/// <summary>A mesh on the graphics card: one interleaved vertex buffer and, when the mesh is small enough for
/// 16-bit indices, an index buffer.</summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// Packed to 36 bytes: 12 for position, 8 for UV, 12 for normal, 4 for colour. The attribute
    /// offsets 0, 12, 20 and 32 in Upload rely on this field order.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Vector3 Normal;
        public byte R, G, B, A;
    }

    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private uint vao;
    private uint vbo;
    private uint ebo;

    private GpuMesh()
    {
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount { get; private set; }

    public bool IsEmpty => TriangleCount == 0;

    public static GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh();
        int n = mesh.Positions.Length;
        var indices = mesh.Indices;
        if (n == 0 || indices.Length < 3)
            return gpu;
        foreach (int i in indices)
        {
            // The unsigned cast turns a negative index into a huge number, so one comparison
            // rejects both ends of the range.
            if ((uint)i >= (uint)n)
            {
                Log.Error($"gg: mesh '{mesh.Name}' has an index {i} outside its {n} vertices; it is not drawn");
                return gpu;
            }
        }
        // Past 16-bit indices the triangles are sent as a plain vertex list instead.
        bool indexed = n <= MaxIndexedVertices;
        // Four vertices with six indices stay four vertices here; 70,000 vertices with 210,000
        // indices become 210,000, copied out in triangle order.
        var vertices = new Vertex[indexed ? n : indices.Length];
        for (int v = 0; v < vertices.Length; v++)
        {
            int src = indexed ? v : indices[v];
            var c = mesh.Colors[src];
            vertices[v] = new Vertex
            {
                Position = mesh.Positions[src], Uv = mesh.Uvs[src], Normal = mesh.Normals[src], R = c.R, G = c.G, B = c.B, A = c.A,
            };
        }
        // The vertex array must be bound first, because it records the attribute setup and the
        // index buffer binding made below.
        gpu.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.vao);
        fixed (Vertex* p = vertices)
            gpu.vbo = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(Vertex), false);
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, stride, 20);
        Rlgl.EnableVertexAttribute(2);
        // Normalised, so a colour byte of 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, stride, 32);
        Rlgl.EnableVertexAttribute(3);
        if (indexed)
        {
            var shorts = new ushort[indices.Length];
            for (int i = 0; i < shorts.Length; i++)
                shorts[i] = (ushort)indices[i];
            fixed (ushort* p = shorts)
                gpu.ebo = Rlgl.LoadVertexBufferElement(p, shorts.Length * sizeof(ushort), false);
            // Stays 0 for a plain vertex list, which is how Draw chooses its call.
            gpu.IndexCount = shorts.Length;
        }
        Rlgl.DisableVertexArray();
        gpu.VertexCount = vertices.Length;
        gpu.TriangleCount = indices.Length / 3;
        return gpu;
    }

    /// <summary>Issues one draw call with whatever program and uniforms are bound.</summary>
    public void Draw()
    {
        if (IsEmpty)
            return;
        Rlgl.EnableVertexArray(vao);
        if (IndexCount > 0)
            Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        else
            Rlgl.DrawVertexArray(0, VertexCount);
        Rlgl.DisableVertexArray();
    }

    public void Release()
    {
        if (vao != 0)
            Rlgl.UnloadVertexArray(vao);
        if (vbo != 0)
            Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0)
            Rlgl.UnloadVertexBuffer(ebo);
        // Clearing the handles makes a second Release harmless, and the zero triangle count makes
        // a later Draw return early.
        vao = vbo = ebo = 0;
        TriangleCount = 0;
    }
}
