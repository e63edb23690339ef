// The transforms of a crowd-sized scene: a dance floor that turns slowly, with 32 figures of 17 nested
// parts each (hips, spine, chest, head, arms and legs of three parts; the hands six levels below the
// floor), 545 nodes in all. Each frame every figure walks its circle and swings its arms and legs (seven
// local writes a figure, and the floor's turn moves everything), then the matrices are read as the
// drawer reads them (every visible renderer's LocalToWorld, in the render scene's order) and each
// figure's head position as an indicator reads its target. One operation is one frame.
//
// The baseline is the fastest plain form of the same work: the same tree as arrays of local poses with
// parents before children, one pass that multiplies each local matrix by its parent's world matrix, and
// the same reads. Target: 0 bytes allocated per frame, and the scene graph within a small factor of it.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class CrowdBench
{
    public const int Figures = 32;

    // Each part: its parent (an index in this table, -1 for the figure's root) and its offset from it.
    private static readonly (int Parent, Vector3 Offset)[] Body =
    [
        (-1, new(0, 0.9f, 0)),      // 0 hips
        (0, new(0, 0.15f, 0)),      // 1 spine
        (1, new(0, 0.25f, 0)),      // 2 chest
        (2, new(0, 0.3f, 0)),       // 3 head
        (2, new(-0.25f, 0.2f, 0)),  // 4 left upper arm
        (4, new(0, -0.3f, 0)),      // 5 left lower arm
        (5, new(0, -0.25f, 0)),     // 6 left hand
        (2, new(0.25f, 0.2f, 0)),   // 7 right upper arm
        (7, new(0, -0.3f, 0)),      // 8 right lower arm
        (8, new(0, -0.25f, 0)),     // 9 right hand
        (0, new(-0.12f, -0.05f, 0)), // 10 left upper leg
        (10, new(0, -0.42f, 0)),    // 11 left lower leg
        (11, new(0, -0.4f, 0.05f)), // 12 left foot
        (0, new(0.12f, -0.05f, 0)), // 13 right upper leg
        (13, new(0, -0.42f, 0)),    // 14 right lower leg
        (14, new(0, -0.4f, 0.05f)), // 15 right foot
    ];

    private const int Head = 3, LeftArm = 4, LeftForearm = 5, RightArm = 7, RightForearm = 8, LeftLeg = 10, RightLeg = 13;
    private const int NodesPerFigure = 17; // the figure's root and its body parts

    private SceneGraphCrowd? _graph;
    private PlainCrowd? _plain;

    [GlobalSetup(Target = nameof(SceneGraph))]
    public void SetupGraph()
    {
        _graph = new SceneGraphCrowd();
        for (var i = 0; i < 120; i++) _graph.Frame();
    }

    [GlobalSetup(Target = nameof(PlainArrays))]
    public void SetupPlain()
    {
        _plain = new PlainCrowd();
        for (var i = 0; i < 120; i++) _plain.Frame();
    }

    [Benchmark]
    public float SceneGraph() => _graph!.Frame();

    [Benchmark(Baseline = true)]
    public float PlainArrays() => _plain!.Frame();

    [GlobalCleanup]
    public void Check()
    {
        // Both forms must have computed the same scene: the last frame's reads agree.
        var a = new SceneGraphCrowd();
        var b = new PlainCrowd();
        for (var i = 0; i < 30; i++)
        {
            var x = a.Frame();
            var y = b.Frame();
            if (MathF.Abs(x - y) > 1e-2f * MathF.Max(1, MathF.Abs(y)))
                throw new InvalidOperationException($"The scene graph read {x} and the plain arrays {y} in frame {i}.");
        }
    }

    /// <summary>The pose of every moving part at a time: the floor's turn, each figure's place on its circle and its swings.</summary>
    private static class Dance
    {
        public static Quaternion Floor(float t) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * t);

        public static Vector3 Place(int figure, float t)
        {
            var a = figure * 0.7f + 0.5f * t;
            var r = 3f + figure % 5;
            return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }

        public static Quaternion Facing(int figure, float t) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -(figure * 0.7f + 0.5f * t));

        public static Quaternion Swing(int figure, float t, float side) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 0.6f * MathF.Sin(4f * t + figure));

        public static Quaternion Bend(int figure, float t) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f - 0.3f * MathF.Sin(4f * t + figure));
    }

    private sealed class SceneGraphCrowd
    {
        private readonly World _world = new();
        private readonly SceneNode _floor;
        private readonly SceneNode[] _roots = new SceneNode[Figures];
        private readonly SceneNode[][] _parts = new SceneNode[Figures][];
        private float _time;

        public SceneGraphCrowd()
        {
            var mesh = MeshShape.Box(new Vector3(0.2f));
            var material = new RenderMaterial("skin");
            _floor = _world.Add(new SceneNode("floor"));
            _floor.AddComponent(new ModelRenderer(MeshShape.Plane(20, 20), material));
            for (var f = 0; f < Figures; f++)
            {
                var root = _roots[f] = _floor.Add(new SceneNode($"figure {f}"));
                var parts = _parts[f] = new SceneNode[Body.Length];
                for (var p = 0; p < Body.Length; p++)
                {
                    var (parent, offset) = Body[p];
                    var node = parts[p] = new SceneNode($"part {p}") { LocalPosition = offset };
                    node.AddComponent(new ModelRenderer(mesh, material));
                    (parent < 0 ? root : parts[parent]).Add(node);
                }
            }
            if (_world.NodeCount != 1 + Figures * NodesPerFigure) throw new InvalidOperationException($"{_world.NodeCount} nodes.");
        }

        public float Frame()
        {
            _time += World.DefaultFrameTime;
            var t = _time;
            _floor.LocalRotation = Dance.Floor(t);
            for (var f = 0; f < Figures; f++)
            {
                _roots[f].LocalPosition = Dance.Place(f, t);
                _roots[f].LocalRotation = Dance.Facing(f, t);
                var parts = _parts[f];
                parts[LeftArm].LocalRotation = Dance.Swing(f, t, 1);
                parts[RightArm].LocalRotation = Dance.Swing(f, t, -1);
                parts[LeftLeg].LocalRotation = Dance.Swing(f, t, -1);
                parts[RightLeg].LocalRotation = Dance.Swing(f, t, 1);
                parts[LeftForearm].LocalRotation = Dance.Bend(f, t);
                parts[RightForearm].LocalRotation = Dance.Bend(f, t);
            }

            var sum = 0f;
            var renderers = _world.Render.Renderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (!renderer.IsVisible) continue;
                var m = renderer.Node.LocalToWorld;
                sum += m.M41 + m.M42 + m.M43 + m.M11;
            }
            for (var f = 0; f < Figures; f++) sum += _parts[f][Head].Position.Y;
            return sum;
        }
    }

    private sealed class PlainCrowd
    {
        private const int Count = 1 + Figures * NodesPerFigure;
        private readonly int[] _parent = new int[Count];
        private readonly Vector3[] _position = new Vector3[Count];
        private readonly Quaternion[] _rotation = new Quaternion[Count];
        private readonly Matrix4x4[] _world = new Matrix4x4[Count];
        private readonly int[] _heads = new int[Figures];
        private float _time;

        public PlainCrowd()
        {
            _parent[0] = -1;
            _rotation[0] = Quaternion.Identity;
            var n = 1;
            for (var f = 0; f < Figures; f++)
            {
                var root = n++;
                _parent[root] = 0;
                _rotation[root] = Quaternion.Identity;
                for (var p = 0; p < Body.Length; p++, n++)
                {
                    var (parent, offset) = Body[p];
                    _parent[n] = parent < 0 ? root : root + 1 + parent;
                    _position[n] = offset;
                    _rotation[n] = Quaternion.Identity;
                }
                _heads[f] = root + 1 + Head;
            }
        }

        public float Frame()
        {
            _time += World.DefaultFrameTime;
            var t = _time;
            _rotation[0] = Dance.Floor(t);
            for (var f = 0; f < Figures; f++)
            {
                var root = 1 + f * NodesPerFigure;
                _position[root] = Dance.Place(f, t);
                _rotation[root] = Dance.Facing(f, t);
                _rotation[root + 1 + LeftArm] = Dance.Swing(f, t, 1);
                _rotation[root + 1 + RightArm] = Dance.Swing(f, t, -1);
                _rotation[root + 1 + LeftLeg] = Dance.Swing(f, t, -1);
                _rotation[root + 1 + RightLeg] = Dance.Swing(f, t, 1);
                _rotation[root + 1 + LeftForearm] = Dance.Bend(f, t);
                _rotation[root + 1 + RightForearm] = Dance.Bend(f, t);
            }

            // Parents come before their children, so one pass makes every world matrix.
            for (var i = 0; i < Count; i++)
            {
                var local = Matrix4x4.CreateFromQuaternion(_rotation[i]);
                local.Translation = _position[i];
                _world[i] = _parent[i] < 0 ? local : local * _world[_parent[i]];
            }

            var sum = 0f;
            for (var i = 0; i < Count; i++)
            {
                if (i > 0 && (i - 1) % NodesPerFigure == 0) continue; // a figure's root has no renderer
                ref readonly var m = ref _world[i];
                sum += m.M41 + m.M42 + m.M43 + m.M11;
            }
            for (var f = 0; f < Figures; f++) sum += _world[_heads[f]].M42;
            return sum;
        }
    }
}
