// A soft round shadow under a figure: a flat disc of dark, see-through colour that fades to nothing at its
// rim, laid on the ground below the figure each late frame (a ray straight down from inside the figure
// finds it). The higher the figure is above the ground, the smaller and fainter its shadow; with no ground
// within MaxHeight it is hidden. The disc's texture is drawn in code once and shared by every shadow.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public class BlobShadow : GameBehaviour
{
    private static readonly Lazy<ImageTexture> Disc = new(MakeDisc);

    private const string DiscName = "Shadow";

    private SceneNode? _disc;
    private ModelRenderer? _renderer;

    /// <summary>Diameter on the ground when the figure stands on it.</summary>
    public float Diameter { get; set; } = 1.0f;
    /// <summary>Alpha at the disc's centre.</summary>
    public float Darkness { get; set; } = 0.55f;
    public float MaxHeight { get; set; } = 8f;
    /// <summary>How far above the figure's feet the ray starts (inside its own collider, which it does not hit).</summary>
    public float RayStart { get; set; } = 0.5f;
    public int GroundMask { get; set; } = PhysicsLayers.DefaultRaycast;

    public SceneNode? DiscNode => _disc;
    public bool IsShown => _renderer is { Enabled: true };

    protected internal override void Created()
    {
        // A clone of a figure brings its copy of the disc along: that one is taken up again.
        foreach (var child in Node.Children)
            if (child.Name == DiscName && child.GetComponent<ModelRenderer>() is { } own)
            {
                _disc = child;
                _renderer = own;
                own.AssignedMaterial = new RenderMaterial(own.AssignedMaterial!);
                return;
            }
        _disc = new SceneNode(DiscName) { Layer = SceneNode.IgnoreRaycastLayer };
        var material = new RenderMaterial("Shadow", ShaderNames.Unlit) { Color = new Vector4(0.05f, 0.03f, 0.08f, Darkness), MainTexture = Disc.Value };
        _renderer = _disc.AddComponent(new ModelRenderer(MeshShape.Plane(1f, 1f), material) { CastShadows = false, ReceiveShadows = false });
        Node.Add(_disc);
    }

    protected internal override void LateFrame()
    {
        if (_disc == null || _renderer == null) return;
        var feet = Node.Position;
        var from = feet + new Vector3(0, RayStart, 0);
        if (World?.Physics is not { } physics
            || !physics.Raycast(from, -Vector3.UnitY, out var hit, MaxHeight + RayStart, GroundMask)
            || IsOwn(hit.Collider))
        {
            _renderer.Enabled = false;
            return;
        }
        _renderer.Enabled = true;
        var height = MathF.Max(0f, feet.Y - hit.Point.Y);
        var k = 1f - Math.Clamp(height / MaxHeight, 0f, 1f);
        var size = Diameter * (0.45f + 0.55f * k);
        _disc.Position = hit.Point + new Vector3(0, 0.025f, 0);
        _disc.Rotation = Quaternion.Identity;
        var scale = Node.LossyScale;
        _disc.LocalScale = new Vector3(size / NonZero(scale.X), 1f, size / NonZero(scale.Z));
        var material = _renderer.AssignedMaterial!;
        material.Color = material.Color with { W = Darkness * (0.25f + 0.75f * k) };
    }

    private bool IsOwn(Collider c) => c.Node == Node || c.Node.IsDescendantOf(Node);

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    private static ImageTexture MakeDisc()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - r, 0f, 1f);
                a = a * a * (3f - 2f * a); // soft to the rim
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = Rgba.ToByte(a);
            }
        return ImageTexture.FromPixels(size, size, pixels, "Soft shadow");
    }

    protected internal override void Destroyed()
    {
        if (_disc is { IsDestroyed: false }) _disc.Destroy();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _disc = null;
        _renderer = null;
    }
}
