/*
 * Checks how far the component scrolls a renderer's main texture, using frames of 0.1 game
 * seconds. At the default speed each frame adds -0.05 to the x offset, so the expected values are
 * frame counts times that step. The offset is read from the renderer's own material, which is not
 * the shared one.
 */
using System.Numerics;
using Gobblox.Game.Props;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Props;

public class TextureAnimationTests
{
    private readonly World _world = new() { RethrowBehaviourExceptions = true, FixedFrameTime = 0.1f };
    private readonly RenderMaterial _shared = new("Path arrows") { MainTexture = ImageTexture.Chevrons(64, 32, 16, Rgba.Yellow, Rgba.Clear) };

    private ModelRenderer Belt()
    {
        var node = new SceneNode("Belt").With(new ModelRenderer(MeshShape.Plane(1, 8), _shared), new TextureAnimation());
        return _world.Add(node).GetComponent<ModelRenderer>()!;
    }

    /// <summary>
    /// The offset is summed from float steps, so it is compared within a small distance rather than
    /// exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_default_speed_moves_the_main_texture_half_a_width_per_game_second_in_negative_x()
    {
        var belt = Belt();
        _world.Step(10);
        Near(new Vector2(-0.5f, 0), belt.AssignedMaterial!.MainTextureOffset);
        _world.Step(20);
        Near(new Vector2(-1.5f, 0), belt.AssignedMaterial!.MainTextureOffset); // never wrapped
        Assert.Equal(Vector2.Zero, _shared.MainTextureOffset);
    }

    [Fact]
    public void The_offset_keeps_counting_while_the_renderer_is_disabled_and_stands_while_time_is_stopped()
    {
        var belt = Belt();
        _world.Step(2);
        var own = belt.AssignedMaterial!;
        belt.Enabled = false;
        _world.Step(8);
        Near(new Vector2(-0.1f, 0), own.MainTextureOffset); // not written while disabled
        belt.Enabled = true;
        _world.Step();
        // Eleven frames have counted, 11 × -0.05 = -0.55: the eight disabled ones are caught up in
        // a single write.
        Near(new Vector2(-0.55f, 0), own.MainTextureOffset);
        _world.Clock.TimeScale = 0;
        _world.Step(5);
        Near(new Vector2(-0.55f, 0), own.MainTextureOffset);
    }
}
