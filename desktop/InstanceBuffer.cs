// The GPU side of instanced drawing: one dynamic vertex buffer that holds the frame's part instances
// (uploaded once a frame, grown by doubling) and the draw of one range of it with a mesh: the mesh's
// vertex array gets the instance attributes pointed at the range, advancing once per instance.
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed unsafe class InstanceBuffer
{
    private const int GlFloat = 0x1406;
    private uint _vbo;
    private int _capacity;

    /// <summary>Buffer (re)allocations so far: after warm-up a steady frame makes none.</summary>
    public int Allocations { get; private set; }

    public void Upload(ReadOnlySpan<PartInstance> instances)
    {
        if (instances.Length == 0) return;
        if (instances.Length > _capacity)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _capacity = Math.Max(instances.Length, Math.Max(256, _capacity * 2));
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * PartInstance.Stride, true);
            Allocations++;
        }
        fixed (PartInstance* data = instances)
            Rlgl.UpdateVertexBuffer(_vbo, data, instances.Length * PartInstance.Stride, 0);
    }

    /// <summary>Instances first to first + count - 1 of the buffer, each the mesh's indices from indexFirst, indexCount of them.</summary>
    public void Draw(in Mesh mesh, int indexFirst, int indexCount, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        for (uint k = 0; k < 4; k++)
        {
            var location = SceneShader.FirstInstanceAttribute + k;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, PartInstance.Stride, first * PartInstance.Stride + (int)k * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(indexFirst, indexCount, null, count);
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Unload()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }
}
