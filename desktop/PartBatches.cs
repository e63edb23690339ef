// The frame's parts gathered into instanced draws. Opaque parts that share a mesh and a surface become
// one draw, ordered by program (flat first), shader mode and then first appearance (deterministic, so coplanar parts keep
// their order from frame to frame); translucent parts are sorted from the farthest in and only runs of
// neighbours that share a mesh and a surface are merged, so blending stays back to front. The instances
// of all draws end up in one array, each draw a contiguous range of it, ready for one upload.
//
// Everything is kept in arrays and one dictionary that are reused from frame to frame: after the first
// frames of a scene, gathering allocates nothing.
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class PartBatches
{
    public struct Draw
    {
        public Mesh Mesh;
        /// <summary>The range of the mesh's indices drawn: the whole mesh, or a box's faces turned to the eye (BoxFaces).</summary>
        public int IndexFirst, IndexCount;
        /// <summary>Untextured parts of a flat-faced mesh: the flat program draws them.</summary>
        public bool Flat;
        public Surface Surface;
        public int First;
        public int Count;
    }

    private struct Staged
    {
        public int Batch;
        public PartInstance Instance;
    }

    private struct Translucent
    {
        public Mesh Mesh;
        public bool Flat;
        public Surface Surface;
        public PartInstance Instance;
        public float Distance;
        public int Arrival;
    }

    private readonly Dictionary<(uint Vao, int IndexFirst, Surface Surface), int> _batchOf = [];
    // Sorting through cached delegates: a struct comparer would be boxed (and its Compare wrapped) on every sort.
    private readonly Comparison<int> _byProgramAndMode;
    private static readonly Comparison<Translucent> FarthestFirst = (a, b) =>
    {
        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.Arrival.CompareTo(b.Arrival);
    };
    private Draw[] _batches = new Draw[16];
    private int _batchCount;
    private int[] _order = new int[16];
    private int[] _filled = new int[16];
    private Staged[] _staged = new Staged[256];
    private int _stagedCount;
    private Translucent[] _translucent = new Translucent[64];
    private int _translucentCount;
    private PartInstance[] _instances = new PartInstance[256];
    private Draw[] _draws = new Draw[16];

    public PartBatches() => _byProgramAndMode = ByProgramAndMode;

    public int InstanceCount { get; private set; }
    public int DrawCount { get; private set; }
    /// <summary>The draws of opaque parts, which come first.</summary>
    public int OpaqueCount { get; private set; }
    public ReadOnlySpan<PartInstance> Instances => _instances.AsSpan(0, InstanceCount);
    public ReadOnlySpan<Draw> Draws => _draws.AsSpan(0, DrawCount);

    public void Clear()
    {
        _batchOf.Clear();
        _batchCount = _stagedCount = _translucentCount = 0;
        InstanceCount = DrawCount = OpaqueCount = 0;
    }

    public void AddOpaque(in Mesh mesh, bool faceted, in Surface surface, in PartInstance instance) =>
        AddTo(BatchOf(mesh, faceted, surface), instance);

    /// <summary>The opaque batch of parts of this mesh and surface, begun if the frame has none yet.</summary>
    public int BatchOf(in Mesh mesh, bool faceted, in Surface surface) => BatchOf(mesh, faceted, surface, (0, mesh.TriangleCount * 3));

    /// <summary>The opaque batch of parts drawn with this range of the mesh's indices and this surface.</summary>
    public int BatchOf(in Mesh mesh, bool faceted, in Surface surface, (int First, int Count) indices)
    {
        if (!_batchOf.TryGetValue((mesh.VaoId, indices.First, surface), out var batch))
        {
            batch = _batchCount++;
            Grow(ref _batches, _batchCount);
            _batches[batch] = new Draw { Mesh = mesh, IndexFirst = indices.First, IndexCount = indices.Count, Flat = faceted && surface.Texture == null, Surface = surface };
            _batchOf.Add((mesh.VaoId, indices.First, surface), batch);
        }
        return batch;
    }

    /// <summary>An opaque part of a batch this frame's BatchOf gave.</summary>
    public void AddTo(int batch, in PartInstance instance)
    {
        _batches[batch].Count++;
        if (_stagedCount == _staged.Length) Grow(ref _staged, _stagedCount + 1);
        ref var staged = ref _staged[_stagedCount++];
        staged.Batch = batch;
        staged.Instance = instance;
    }

    public void AddTranslucent(in Mesh mesh, bool faceted, in Surface surface, in PartInstance instance, float distance)
    {
        Grow(ref _translucent, _translucentCount + 1);
        _translucent[_translucentCount] = new Translucent { Mesh = mesh, Flat = faceted && surface.Texture == null, Surface = surface, Instance = instance, Distance = distance, Arrival = _translucentCount };
        _translucentCount++;
    }

    /// <summary>Lays the gathered parts out as draws: the opaque batches, then the translucent runs.</summary>
    public void Finish()
    {
        Grow(ref _instances, _stagedCount + _translucentCount);
        Grow(ref _draws, _batchCount + _translucentCount);
        Grow(ref _order, _batchCount);
        Grow(ref _filled, _batchCount);

        for (var b = 0; b < _batchCount; b++) _order[b] = b;
        _order.AsSpan(0, _batchCount).Sort(_byProgramAndMode);
        var next = 0;
        for (var i = 0; i < _batchCount; i++)
        {
            ref var batch = ref _batches[_order[i]];
            batch.First = next;
            next += batch.Count;
            _draws[DrawCount++] = batch;
        }
        OpaqueCount = DrawCount;
        for (var b = 0; b < _batchCount; b++) _filled[b] = _batches[b].First;
        for (var i = 0; i < _stagedCount; i++)
        {
            ref readonly var s = ref _staged[i];
            _instances[_filled[s.Batch]++] = s.Instance;
        }

        _translucent.AsSpan(0, _translucentCount).Sort(FarthestFirst);
        for (var i = 0; i < _translucentCount; i++)
        {
            ref readonly var t = ref _translucent[i];
            _instances[next] = t.Instance;
            if (DrawCount > _batchCount && _draws[DrawCount - 1] is var last && last.Mesh.VaoId == t.Mesh.VaoId && last.Surface == t.Surface)
                _draws[DrawCount - 1].Count++;
            else
                _draws[DrawCount++] = new Draw { Mesh = t.Mesh, IndexCount = t.Mesh.TriangleCount * 3, Flat = t.Flat, Surface = t.Surface, First = next, Count = 1 };
            next++;
        }
        InstanceCount = next;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    private int ByProgramAndMode(int a, int b)
    {
        ref readonly var x = ref _batches[a];
        ref readonly var y = ref _batches[b];
        if (x.Flat != y.Flat) return x.Flat ? -1 : 1;
        var byMode = x.Surface.Mode.CompareTo(y.Surface.Mode);
        return byMode != 0 ? byMode : a.CompareTo(b);
    }
}
