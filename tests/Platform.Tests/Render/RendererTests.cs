/*
 * Checks the data that rendering works from: world bounds of meshes, shared and own materials,
 * texture patterns, and the renderers and lights a world lists. The bounds tests compare
 * hand-worked boxes with what a ModelRenderer reports after its node, or the node's parent, is
 * moved, scaled or turned. The material tests keep one rule: what is written through a renderer's
 * OwnMaterial must not reach the material it shares with others. A World is needed only where
 * nodes are cloned or where components join and leave its render scene; the other tests use loose
 * nodes, materials and textures.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Render;

public class RendererTests
{
    /// <summary>
    /// Compares by the distance between the two points, not by component, so the error of all three
    /// axes together must stay under the tolerance. Exact equality would fail on the rounding that
    /// rotations bring in.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_bounds_follow_position_scale_and_rotation()
    {
        var node = new SceneNode("Crate") { LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(2, 1, 1) };
        var r = node.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(1, 2, 4))));
        Near(new Vector3(1, 2, 3), r.Bounds.Center);
        // Extents are half sizes: the box of (1, 2, 4) scaled by (2, 1, 1) measures (2, 2, 4),
        // which halves to (1, 1, 2).
        Near(new Vector3(1, 1, 2), r.Bounds.Extents);

        // 90° about Y swaps the x and z extents; the scale applies before the rotation.
        node.LocalEulerAngles = new Vector3(0, 90, 0);
        // The bounds were already read once before the turn, so this also shows that a later
        // change of the transform is picked up.
        Near(new Vector3(2, 1, 1), r.Bounds.Extents);

        // 45° about Y: the box's corners reach (ex + ez) / √2 along both x and z.
        node.LocalEulerAngles = new Vector3(0, 45, 0);
        // The scaled half sizes are ex = 1 and ez = 2, which gives 3 / √2, about 2.12.
        var e = (1 + 2) / MathF.Sqrt(2);
        Near(new Vector3(e, 1, e), r.Bounds.Extents);
    }

    [Fact]
    public void Bounds_take_the_parents_transform_and_every_part_of_a_group()
    {
        var parent = new SceneNode("Parent") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = parent.Add(new SceneNode("Figure") { LocalPosition = new Vector3(0, 1, 0) });
        var figure = MeshShape.Group("Figure",
            new MeshPart(MeshKind.Capsule, new Vector3(0.6f, 1.6f, 0.6f)),
            new MeshPart(MeshKind.Sphere, new Vector3(0.5f)) { Offset = new Vector3(0, 1.05f, 0), MaterialSlot = 1 });
        var r = child.AddComponent(new ModelRenderer(figure));

        // The capsule reaches from -0.8 to 0.8 and the sphere, 0.25 in radius around 1.05, from
        // 0.8 to 1.3. Together they span -0.8 to 1.3, with the middle at 0.25.
        Near(new Vector3(0, (1.3f + -0.8f) / 2, 0), figure.LocalBounds.Center);
        // Local y from -0.8 to 1.3, then ×2 and lifted by the child's 1 (×2) and the parent's 10 in x.
        Near(new Vector3(10, 2 + 0.5f, 0), r.Bounds.Center);
        // The height of 2.1 halves to 1.05 and doubles again under the parent's scale. The width
        // comes from the capsule alone, 0.3 × 2, as the sphere is narrower.
        Near(new Vector3(0.6f, 2.1f, 0.6f), r.Bounds.Extents);
        Assert.Null(r.MaterialForPart(figure.GetPart(1))); // slot 1 clamps to the only slot
    }

    [Fact]
    public void A_plane_is_flat_and_a_rotated_part_turns_its_own_box()
    {
        Assert.Equal(0, MeshShape.Plane(4, 2).LocalBounds.Extents.Y);
        // The quarter turn about Z lays the cylinder on its side, so its half height of 2 moves
        // from y to x. Ignoring the part's rotation would leave (0.5, 2, 0.5).
        var tilted = MeshShape.Group("Tilted", new MeshPart(MeshKind.Cylinder, new Vector3(1, 4, 1)) { Rotation = Rotations.FromEuler(0, 0, 90) });
        Near(new Vector3(2, 0.5f, 0.5f), tilted.LocalBounds.Extents);
    }

    [Fact]
    public void The_own_material_is_a_copy_and_the_shared_one_stays_untouched()
    {
        var shared = new RenderMaterial("Barrel") { Color = Rgba.Red };
        shared.SetFloat("_Glossiness", 0.5f);
        var a = new SceneNode("a").AddComponent(new ModelRenderer(MeshShape.Cylinder(), shared));
        // The second renderer never asks for its own material, so it shows whether a change made
        // through the first one leaks into the shared material.
        var b = new SceneNode("b").AddComponent(new ModelRenderer(MeshShape.Cylinder(), shared));

        // The first read makes the copy and puts it in the renderer's slot, so from here on
        // AssignedMaterial gives the copy too. CopiedFrom still leads back to the shared material.
        var own = a.OwnMaterial;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.OwnMaterial); // made once
        Assert.Same(own, a.AssignedMaterial);
        Assert.Same(shared, own.CopiedFrom);
        Assert.Equal(0.5f, own.GetFloat("_Glossiness"));

        own.Color = Rgba.Blue;
        own.SetFloat("_Glossiness", 0.9f);
        own.SetTextureOffset(RenderMaterial.MainTextureProperty, new Vector2(0.25f, 0));

        Assert.Equal(Rgba.Red, shared.Color);
        Assert.Equal(0.5f, shared.GetFloat("_Glossiness"));
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, b.AssignedMaterial);
        // Reading AssignedMaterial just above made no copy; reading OwnMaterial would have.
        Assert.False(b.HasOwnMaterial(0));

        // A renderer with no material gets a white one of its own.
        var bare = new SceneNode("c").AddComponent(new ModelRenderer());
        Assert.Equal(Rgba.White, bare.OwnMaterial.Color);
    }

    [Fact]
    public void A_clone_of_a_node_with_an_own_material_makes_its_own_copy_in_turn()
    {
        var world = new World { RethrowBehaviourExceptions = true };
        var shared = new RenderMaterial("Crate");
        var template = new SceneNode("Crate");
        var r = template.AddComponent(new ModelRenderer(MeshShape.Box(), shared));
        // The template must have its copy before it is cloned. If the clone went on using that
        // same copy, painting one crate would paint the other.
        var templateOwn = r.OwnMaterial;
        var clone = world.Clone(template).GetComponent<ModelRenderer>()!;
        Assert.NotSame(templateOwn, clone.OwnMaterial);
        Assert.Same(templateOwn, r.OwnMaterial);
    }

    [Fact]
    public void Texture_offsets_and_scales_are_kept_per_texture_property()
    {
        var m = new RenderMaterial("Belt", ShaderNames.ScrollingPattern);
        // A texture property that was never given a transform reads as scale one and offset zero.
        Assert.Equal(Vector2.One, m.GetTextureScale("_texture"));
        m.SetTextureOffset(RenderMaterial.MainTextureProperty, new Vector2(-0.5f, 0));
        m.SetTextureScale("_texture", new Vector2(2, 3));
        m.SetTextureOffset("_texture", new Vector2(0.1f, 0.2f));

        Assert.Equal(new Vector2(-0.5f, 0), m.MainTextureOffset);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.Equal(new Vector2(0.1f, 0.2f), m.GetTextureOffset("_texture"));
        Assert.Equal(new Vector2(2, 3), m.GetTextureScale("_texture")); // setting the offset kept the scale
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_Other"));
        // A texture transform alone is not a property of the shader.
        Assert.False(m.HasProperty("_texture"));
    }

    [Fact]
    public void Shader_properties_of_each_kind_are_set_read_and_tested_by_name()
    {
        var m = new RenderMaterial();
        var tex = ImageTexture.Checker(16, 4, Rgba.White, Rgba.Black);
        m.SetColor("_Tint", Rgba.Green);
        m.SetFloat("_rotation", 45f);
        m.SetVector("_direction", new Vector4(-0.5f, 0, 0, 0));
        m.SetTexture("_texture", tex);

        Assert.Equal(Rgba.Green, m.GetColor("_Tint"));
        Assert.Equal(45f, m.GetFloat("_rotation"));
        Assert.Equal(new Vector4(-0.5f, 0, 0, 0), m.GetVector("_direction"));
        Assert.Same(tex, m.GetTexture("_texture"));
        foreach (var name in new[] { "_Tint", "_rotation", "_direction", "_texture", RenderMaterial.ColorProperty })
            Assert.True(m.HasProperty(name), name);
        Assert.False(m.HasProperty("_missing"));
        // The name is known to the material, but as a colour; HasFloat answers for floats only.
        Assert.False(m.HasFloat("_Tint"));
        // A missing colour reads as all zeros, transparent black, and does not throw.
        Assert.Equal(Vector4.Zero, m.GetColor("_missing"));
    }

    [Fact]
    public void Procedural_textures_give_their_pattern_and_turn_into_pixels_when_painted()
    {
        // The second argument is the side of a square in pixels: (2, 0) lies one square across and
        // is black, (2, 2) lies one across and one down and is white again.
        var checker = ImageTexture.Checker(8, 2, Rgba.White, Rgba.Black);
        Assert.Equal(Rgba.White, checker.GetPixel(0, 0));
        Assert.Equal(Rgba.Black, checker.GetPixel(2, 0));
        Assert.Equal(Rgba.White, checker.GetPixel(2, 2));

        // The first colour belongs to the bottom row and the second to the top, while y counts
        // from the top.
        var gradient = ImageTexture.Gradient(3, Rgba.Black, Rgba.White);
        Assert.Equal(Rgba.White, gradient.GetPixel(0, 0)); // top row
        Assert.Equal(Rgba.Black, gradient.GetPixel(0, 2)); // bottom row

        var version = checker.Version;
        // Painting one pixel turns the computed pattern into stored pixels, so the others must be
        // filled in from the pattern first. The higher version tells a reader that the content has
        // changed.
        checker.SetPixel(0, 0, Rgba.Red);
        Assert.Equal(TexturePattern.Pixels, checker.Pattern);
        Assert.True(checker.Version > version);
        Assert.Equal(Rgba.Red, checker.GetPixel(0, 0));
        Assert.Equal(Rgba.Black, checker.GetPixel(2, 0)); // the rest of the pattern was kept
        // Four bytes a pixel, 256 for the 8 × 8 texture. By the same count the 2 × 2 texture below
        // needs 16 bytes, so an array of 3 is refused.
        Assert.Equal(8 * 8 * 4, checker.PixelData.Length);

        Assert.Throws<ArgumentException>(() => ImageTexture.FromPixels(2, 2, new byte[3]));
    }

    [Fact]
    public void Renderers_lights_and_cameras_join_and_leave_the_worlds_render_scene()
    {
        var world = new World { RethrowBehaviourExceptions = true };
        // The components are attached while the node is in no world, so the render scene stays
        // empty until the node is added.
        var node = new SceneNode("Thing").With(new ModelRenderer(), new DirectionalLight(), new AmbientLight { Color = new Vector4(0.5f, 0.5f, 0.5f, 1), Intensity = 0.5f });
        Assert.Empty(world.Render.Renderers);
        world.Add(node);
        Assert.Single(world.Render.Renderers);
        Assert.NotNull(world.Render.MainLight);
        // Colour times intensity, 0.5 × 0.5 = 0.25 for each colour channel; alpha stays 1.
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.25f, 1), world.Render.AmbientColor);
        node.SetActive(false);
        Assert.Null(world.Render.MainLight);
        Assert.Equal(RenderScene.DefaultAmbientColor, world.Render.AmbientColor);
        node.Destroy();
        // The list is read after a further frame, so the test does not ask for the removal to be
        // immediate.
        world.Step();
        Assert.Empty(world.Render.Renderers);
    }
}
