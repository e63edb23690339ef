// The mesh renderer of a node: a mesh shape drawn with the node's world transform, with one material per
// slot (a part picks its slot). Disabling it (Enabled = false) hides the node's mesh; the node stays.
//
// Materials: AssignedMaterial / GetAssignedMaterial(slot) are the materials as assigned, usually shared with
// other renderers. GetOwnMaterial(slot) (OwnMaterial for slot 0) replaces the slot's material, the first time,
// by a copy that belongs to this renderer alone, and returns it: change it freely, the shared one stays as it
// was. Assigning a material makes that slot shared again until the next GetOwnMaterial.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class ModelRenderer : NodeComponent
{
    private RenderMaterial?[] _materials = [null];

    public ModelRenderer() { }

    public ModelRenderer(MeshShape mesh, RenderMaterial? material = null)
    {
        Mesh = mesh;
        _materials[0] = material;
    }

    public ModelRenderer(MeshShape mesh, params RenderMaterial[] materials)
    {
        Mesh = mesh;
        SetAssignedMaterials(materials);
    }

    public MeshShape Mesh { get; set; } = MeshShape.Box();
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Drawn this frame: enabled, on an active node, not destroyed.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    // ---- materials ------------------------------------------------------------------------------

    public int MaterialCount => _materials.Length;

    /// <summary>The material of slot 0 as assigned (possibly shared with other renderers).</summary>
    public RenderMaterial? AssignedMaterial
    {
        get => _materials[0];
        set => _materials[0] = value;
    }

    public RenderMaterial? GetAssignedMaterial(int slot) => _materials[slot];

    public void SetAssignedMaterial(int slot, RenderMaterial? material) => _materials[slot] = material;

    /// <summary>Replaces every slot; at least one slot always remains.</summary>
    public void SetAssignedMaterials(params RenderMaterial?[] materials) =>
        _materials = materials.Length == 0 ? [null] : (RenderMaterial?[])materials.Clone();

    /// <summary>This renderer's own copy of slot 0's material (made on first use).</summary>
    public RenderMaterial OwnMaterial => GetOwnMaterial(0);

    /// <summary>The slot's material as this renderer's own copy, made on first use from the assigned one (a white Lit material when none is assigned).</summary>
    public RenderMaterial GetOwnMaterial(int slot)
    {
        var current = _materials[slot];
        if (current != null && current.OwnedBy == this) return current;
        var own = current == null ? new RenderMaterial("Material (own)") : new RenderMaterial(current);
        own.OwnedBy = this;
        _materials[slot] = own;
        return own;
    }

    public bool HasOwnMaterial(int slot) => _materials[slot]?.OwnedBy == this;

    /// <summary>The material that draws the part (its slot, clamped to the last slot).</summary>
    public RenderMaterial? MaterialForPart(in MeshPart part) => _materials[Math.Clamp(part.MaterialSlot, 0, _materials.Length - 1)];

    // ---- bounds ---------------------------------------------------------------------------------

    /// <summary>The mesh's box in the node's local space.</summary>
    public AxisAlignedBox LocalBounds => Mesh.LocalBounds;

    /// <summary>The world-space axis-aligned box around the mesh under the node's world transform.</summary>
    public AxisAlignedBox Bounds
    {
        get
        {
            var m = Node.LocalToWorld;
            return Mesh.LocalBounds.Transformed(m);
        }
    }

    /// <summary>
    /// The world matrix that places part <paramref name="index"/>: a unit primitive centred on the origin (a box
    /// of side 1, a sphere of diameter 1, an upright cylinder or capsule of diameter 1 and height 1, a 1 × 1
    /// plane facing +Y) scaled to the part's Size, turned and moved by the part, then by the node. A backend
    /// that draws capsules from end points and a radius should take those from Size instead, so the caps
    /// stay round under a non-uniform size.
    /// </summary>
    public Matrix4x4 PartToWorld(int index)
    {
        var p = Mesh.GetPart(index);
        return Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Offset) * Node.LocalToWorld;
    }

    // ---- world hooks ----------------------------------------------------------------------------

    protected internal override void OnEnterWorld() => World!.Render.Add(this);
    protected internal override void OnLeaveWorld() => World!.Render.Remove(this);
}
