/*
 * Checks that the component copies its fields once, on the first frame, into a material belonging
 * to its own renderer, leaving the shared material alone. Each test builds nodes whose renderers
 * start on one shared material, steps the world and then reads the properties from the material
 * each renderer holds. That material must be fetched after the first step, since before it the
 * renderer still has the shared one.
 */
using System.Numerics;
using Gobblox.Game.Props;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Props;

public class ShaderSettingsTests
{
    private readonly World _world = new() { RethrowBehaviourExceptions = true };

    [Fact]
    public void Default_settings_go_on_a_copy_of_the_material_before_the_first_frame()
    {
        var shared = new RenderMaterial("Sign", ShaderNames.ScrollingPattern);
        // The value differs from the component's default of 0, so a write to the shared material
        // would be noticed.
        shared.SetFloat("_rotation", 33f);
        var settings = new ShaderSettings();
        var node = _world.Add(new SceneNode("Sign").With(new ModelRenderer(MeshShape.Box(), shared), settings));
        var renderer = node.GetComponent<ModelRenderer>()!;
        Assert.Same(shared, renderer.AssignedMaterial); // nothing before the first frame

        _world.Step();
        var copy = renderer.AssignedMaterial!;
        Assert.NotSame(shared, copy);
        // The component's mat field keeps pointing at the shared material while the renderer holds
        // the copy.
        Assert.Same(shared, settings.mat);
        Assert.Equal(ShaderNames.ScrollingPattern, copy.ShaderName);
        Assert.Equal(Rgba.FromBytes(255, 235, 4), copy.GetColor("_Color"));
        Assert.Equal(new Vector4(-0.5f, 0, 0, 0), copy.GetVector("_direction"));
        Assert.Equal(new Vector4(1, 1, 0, 0), copy.GetVector("_scale_2d"));
        Assert.Equal(0f, copy.GetFloat("_rotation"));
        // The texture property is written even when no texture is set: it exists on the copy, with
        // null as its value.
        Assert.True(copy.HasTexture("_texture"));
        Assert.Null(copy.GetTexture("_texture"));

        // The shared material is as it was, and later changes of the fields do nothing.
        Assert.Equal(33f, shared.GetFloat("_rotation"));
        Assert.False(shared.HasProperty("_direction"));
        // Three more frames follow these changes, enough to expose a component that read its
        // fields on every frame.
        settings.rotation = 90;
        settings.color = Rgba.Red;
        _world.Step(3);
        Assert.Equal(0f, copy.GetFloat("_rotation"));
        Assert.Equal(Rgba.FromBytes(255, 235, 4), copy.GetColor("_Color"));
    }

    [Fact]
    public void Two_nodes_sharing_a_material_keep_their_own_settings()
    {
        var shared = new RenderMaterial("Sign", ShaderNames.ScrollingPattern);
        var texture = ImageTexture.Stripes(32, 32, 4, Rgba.White, Rgba.Black);
        // Each node sets fields the other leaves at their defaults, so a setting leaking in either
        // direction changes a value asserted below.
        var a = _world.Add(new SceneNode("a").With(new ModelRenderer(MeshShape.Box(), shared), new ShaderSettings { direction = new Vector2(0, 1), texture = texture }));
        var b = _world.Add(new SceneNode("b").With(new ModelRenderer(MeshShape.Box(), shared), new ShaderSettings { scale = new Vector2(2, 3), rotation = 45 }));
        _world.Step();
        var ma = a.GetComponent<ModelRenderer>()!.AssignedMaterial!;
        var mb = b.GetComponent<ModelRenderer>()!.AssignedMaterial!;
        Assert.Equal(new Vector4(0, 1, 0, 0), ma.GetVector("_direction"));
        Assert.Same(texture, ma.GetTexture("_texture"));
        Assert.Equal(new Vector4(-0.5f, 0, 0, 0), mb.GetVector("_direction"));
        Assert.Equal(new Vector4(2, 3, 0, 0), mb.GetVector("_scale_2d"));
        Assert.Equal(45f, mb.GetFloat("_rotation"));
        Assert.Equal(1f, ma.GetVector("_scale_2d").X);
    }
}
