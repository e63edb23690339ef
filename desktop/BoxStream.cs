// The frame's opaque untextured boxes as one stream of world-space corners, drawn without instancing.
// Mesa's software rasteriser runs an instanced draw one instance at a time through its whole vertex
// pipeline (fetch, shade, assemble, hand to setup), which for a box of seven or eight corners is mostly
// the cost of the run, not of the corners. So the boxes the instanced draws would have drawn are laid out
// here instead: each box's eight corners placed by its matrix (the Z mirror included) with the normal the
// flat program gives the face each corner ends, and its colour; then the indices of the faces it turns to
// the eye (BoxFaces), in the order the instanced draws would have issued them, so the picture is the one
// they draw. A run of such draws is one call of the streamed form of the flat program.
//
// The stream is two dynamic buffers in a vertex array of its own, uploaded once a frame and grown by
// doubling; 32-bit indices, so any number of boxes fits one call.
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class BoxStream
{
    private const int GlFloat = 0x1406;

    [StructLayout(LayoutKind.Sequential)]
    public struct Corner
    {
        public const int Stride = 40;
        public Vector3 Position;
        public Vector3 Normal;
        public Vector4 Color;
    }

    private Corner[] _corners = new Corner[8 * 64];
    private uint[] _indices = new uint[36 * 64];
    private int _cornerCount, _indexCount;
    private uint _vao, _vbo, _ebo;
    private int _cornerCapacity, _indexCapacity;

    /// <summary>Buffer (re)allocations so far: after warm-up a steady frame makes none.</summary>
    public int Allocations { get; private set; }

    /// <summary>Whether the stream can be drawn here (it needs glDrawElements with 32-bit indices).</summary>
    public static bool Available => GlCommands.CanDrawElements;

    public int IndexCount => _indexCount;

    public void Clear() => _cornerCount = _indexCount = 0;

    /// <summary>
    /// Lays out <paramref name="instances"/>, each the unit flat box drawn with the mesh indices
    /// <paramref name="boxIndices"/> (one set of its faces): returns where their indices begin in the stream.
    /// </summary>
    public int Add(ReadOnlySpan<PartInstance> instances, ReadOnlySpan<ushort> boxIndices)
    {
        var first = _indexCount;
        if (instances.Length == 0) return first;
        Grow(ref _corners, _cornerCount + 8 * instances.Length);
        Grow(ref _indices, _indexCount + boxIndices.Length * instances.Length);
        var geometry = PrimitiveMeshes.FlatBoxCorners;
        for (var i = 0; i < instances.Length; i++)
        {
            ref readonly var box = ref instances[i];
            Place(box, geometry.Positions, geometry.Normals, _corners.AsSpan(_cornerCount, 8));
            var start = (uint)_cornerCount;
            var into = _indices.AsSpan(_indexCount, boxIndices.Length);
            for (var k = 0; k < boxIndices.Length; k++) into[k] = start + boxIndices[k];
            _cornerCount += 8;
            _indexCount += boxIndices.Length;
        }
        return first;
    }

    // The corners as the flat program's vertex stage places them: a point by the three rows, a normal by
    // their cofactor, signed by the determinant (the mirror turns the box over).
    private static void Place(in PartInstance box, Vector3[] positions, Vector3[] normals, Span<Corner> into)
    {
        var a = new Vector3(box.Row0.X, box.Row0.Y, box.Row0.Z);
        var b = new Vector3(box.Row1.X, box.Row1.Y, box.Row1.Z);
        var c = new Vector3(box.Row2.X, box.Row2.Y, box.Row2.Z);
        var bc = Vector3.Cross(b, c);
        var ca = Vector3.Cross(c, a);
        var ab = Vector3.Cross(a, b);
        var side = Vector3.Dot(a, bc) < 0 ? -1f : 1f;
        for (var k = 0; k < 8; k++)
        {
            var p = new Vector4(positions[k], 1);
            var n = normals[k];
            ref var corner = ref into[k];
            corner.Position = new Vector3(Vector4.Dot(box.Row0, p), Vector4.Dot(box.Row1, p), Vector4.Dot(box.Row2, p));
            corner.Normal = side * new Vector3(Vector3.Dot(bc, n), Vector3.Dot(ca, n), Vector3.Dot(ab, n));
            corner.Color = box.Color;
        }
    }

    public void Upload()
    {
        if (_indexCount == 0) return;
        if (_vao == 0 || _cornerCount > _cornerCapacity || _indexCount > _indexCapacity) Allocate();
        // The index buffer is bound to whichever vertex array is current: ours, not a mesh's.
        Rlgl.EnableVertexArray(_vao);
        fixed (Corner* corners = _corners)
            Rlgl.UpdateVertexBuffer(_vbo, corners, _cornerCount * Corner.Stride, 0);
        fixed (uint* indices = _indices)
            Rlgl.UpdateVertexBufferElements(_ebo, indices, _indexCount * sizeof(uint), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> of the stream's indices from <paramref name="first"/> (whole triangles).</summary>
    public void Draw(int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        GlCommands.DrawTriangles32(count, first * sizeof(uint));
    }

    private void Allocate()
    {
        var corners = Math.Max(_cornerCount, Math.Max(8 * 256, _cornerCapacity * 2));
        var indices = Math.Max(_indexCount, Math.Max(18 * 256, _indexCapacity * 2));
        Unload();
        (_cornerCapacity, _indexCapacity) = (corners, indices);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _cornerCapacity * Corner.Stride, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Corner.Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Corner.Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlFloat, false, Corner.Stride, 24);
        Rlgl.EnableVertexAttribute(3);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(uint), true);
        Rlgl.DisableVertexArray();
        Allocations++;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    public void Unload()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
        }
        _vao = _vbo = _ebo = 0;
        _cornerCapacity = _indexCapacity = 0;
    }
}
