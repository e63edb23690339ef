// Gives the weapon that the level hands out the look of the weapon chosen in the weapon shop (the stored
// index, the first weapon when it is missing or out of range): as the character comes into play it builds
// the gun's mesh from the weapon's look (body, barrel and glow, in its kind's silhouette), puts the muzzle
// at the barrel's end and colours the muzzle flash and the shots with its glow.
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Level;

public sealed class HandedWeaponLook : GameBehaviour
{
    public SceneNode? muzzle;
    public ParticleEffect? muzzleFlash;
    public ModelRenderer? shotLook;

    public WeaponDefinition? Chosen { get; private set; }

    // As the character comes into play, not in the frame after: the level's first picture shows the
    // weapon on the back in its look, not the plain box the renderer starts with.
    protected override void Created()
    {
        var weapon = WeaponCatalog.AtOrFirst(Settings.GetInt(WeaponCatalog.SelectionKey, 0));
        Chosen = weapon;
        var look = weapon.Look;
        var renderer = GetComponent<ModelRenderer>() ?? Node.AddComponent(new ModelRenderer());
        renderer.Mesh = Mesh(look);
        renderer.SetAssignedMaterials(Material("Body", look.Body), Material("Metal", look.Metal), new RenderMaterial("Glow", ShaderNames.Unlit) { Color = look.Glow });
        if (muzzle != null) muzzle.LocalPosition = new Vector3(0, 0.02f, Reach(look));
        if (muzzleFlash != null)
        {
            muzzleFlash.StartColorA = Vector4.Lerp(look.Glow, Vector4.One, 0.5f);
            muzzleFlash.StartColorB = look.Glow;
        }
        if (shotLook != null) shotLook.OwnMaterial.Color = look.Glow;
    }

    /// <summary>How far in front of the grip the barrel ends.</summary>
    private static float Reach(WeaponLook look) => 0.12f + look.BarrelLength;

    /// <summary>The gun held in the hand, its barrel along +Z from the grip at the origin.</summary>
    public static MeshShape Mesh(WeaponLook look)
    {
        var t = look.BarrelThickness;
        var l = look.BarrelLength;
        var parts = new List<MeshPart>
        {
            new(MeshKind.Box, new Vector3(0.08f, 0.16f, 0.09f)) { Offset = new Vector3(0, -0.08f, 0) },
            new(MeshKind.Box, new Vector3(0.1f, 0.11f, 0.26f)) { Offset = new Vector3(0, 0.04f, 0.03f) },
            new(MeshKind.Box, new Vector3(0.05f, 0.04f, 0.05f)) { Offset = new Vector3(0, 0.12f, 0.02f), MaterialSlot = 2 },
        };
        switch (look.Kind)
        {
            case WeaponKind.Shotgun:
                parts.Add(Barrel(t, l, -t * 0.55f));
                parts.Add(Barrel(t, l, t * 0.55f));
                break;
            case WeaponKind.Launcher:
                parts.Add(new MeshPart(MeshKind.Cylinder, new Vector3(t, l + 0.25f, t)) { Offset = new Vector3(0, 0.05f, l * 0.5f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), MaterialSlot = 1 });
                parts.Add(new MeshPart(MeshKind.Cylinder, new Vector3(t * 0.8f, 0.04f, t * 0.8f)) { Offset = new Vector3(0, 0.05f, Reach(look) - 0.02f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), MaterialSlot = 2 });
                break;
            default:
                parts.Add(Barrel(t, l, 0));
                if (look.Kind == WeaponKind.Rifle)
                    parts.Add(new MeshPart(MeshKind.Box, new Vector3(0.07f, 0.12f, 0.22f)) { Offset = new Vector3(0, -0.01f, -0.2f) });
                break;
        }
        parts.Add(new MeshPart(MeshKind.Sphere, new Vector3(t * 0.9f)) { Offset = new Vector3(0, 0.04f, Reach(look)), MaterialSlot = 2 });
        return MeshShape.Group("Weapon " + look.Kind, [.. parts]);
    }

    private static MeshPart Barrel(float t, float l, float x) =>
        new(MeshKind.Cylinder, new Vector3(t, l, t)) { Offset = new Vector3(x, 0.04f, 0.12f + l * 0.5f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), MaterialSlot = 1 };

    private static RenderMaterial Material(string name, Vector4 color) => new(name) { Color = color };
}
