// The level's materials, made once per build of the scene and shared by the pieces that look alike.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Scenes.Gameplay;

/// <summary>
/// Supplies the level's builders with materials coloured from LevelPalette. The plain colours are
/// built together with the object, and each read returns the same instance, so changing a property
/// on one shows on the pieces that hold it. Grass, Stone and Planks instead build a new material
/// per call over a shared texture, because the texture scale depends on the size of the block.
/// </summary>
internal sealed class LevelMaterials
{
    private readonly ImageTexture _grass = ImageTexture.Checker(64, 16, LevelPalette.Grass, LevelPalette.GrassDark);
    private readonly ImageTexture _stone = ImageTexture.Checker(64, 16, LevelPalette.Stone, LevelPalette.StoneDark);
    private readonly ImageTexture _planks = ImageTexture.Stripes(64, 64, 8, LevelPalette.WoodLight, LevelPalette.Wood);
    // Rock in columns, as the cliffs of the mesas in a desert sunset.
    private readonly ImageTexture _cliff = new(64, 8, TexturePattern.Stripes) { Name = "Cliff", CellSize = 4, ColorA = LevelPalette.Cliff, ColorB = LevelPalette.CliffDark };

    /// <summary>
    /// Built on first read and then kept, because a property initializer can't read the instance
    /// field _cliff. The scale is fixed, so blocks of different sizes share this one material.
    /// </summary>
    public RenderMaterial Cliff => _cliffMaterial ??= Textured("Cliff", _cliff, new Vector2(1.5f, 1f));
    private RenderMaterial? _cliffMaterial;
    public RenderMaterial Wood { get; } = Lit("Wood", LevelPalette.Wood);
    public RenderMaterial Rock { get; } = Lit("Rock", LevelPalette.Rock);
    public RenderMaterial Wall { get; } = Lit("Wall", LevelPalette.StoneDark);
    public RenderMaterial Trunk { get; } = Lit("Trunk", LevelPalette.Trunk);
    public RenderMaterial Leaves { get; } = Lit("Leaves", LevelPalette.Leaves);
    public RenderMaterial LeavesWarm { get; } = Lit("Leaves warm", LevelPalette.LeavesWarm);
    public RenderMaterial Metal { get; } = Lit("Metal", LevelPalette.Metal);
    public RenderMaterial Barrel { get; } = Lit("Barrel", LevelPalette.Barrel);
    public RenderMaterial Crate { get; } = Lit("Crate", LevelPalette.Crate);
    public RenderMaterial Pumpkin { get; } = Lit("Pumpkin", LevelPalette.Pumpkin);
    public RenderMaterial Flag { get; } = Lit("Flag", LevelPalette.Flag);
    public RenderMaterial Goal { get; } = Lit("Goal", LevelPalette.Goal);
    public RenderMaterial Health { get; } = Unlit("Health", LevelPalette.Health);
    public RenderMaterial Shadow { get; } = Unlit("Shadow", LevelPalette.Shadow);
    /// <summary>
    /// Shadow's colour with alpha cut from 0.30 to 0.16, for the outer ring of a soft shadow.
    /// LevelPieceBuilder.SoftShadow repeats the 0.16 for callers that pass no materials, so change
    /// both together.
    /// </summary>
    public RenderMaterial ShadowSoft { get; } = Unlit("Shadow soft", LevelPalette.Shadow with { W = 0.16f });

    /// <summary>
    /// Dividing by 4 ties the scale to the block's X and Z: a 16 by 12 ground gets (4, 3), so the
    /// pattern keeps its density on larger blocks.
    /// </summary>
    public RenderMaterial Grass(Vector3 size) => Textured("Grass", _grass, new Vector2(size.X, size.Z) / 4f);
    public RenderMaterial Stone(Vector3 size) => Textured("Stone", _stone, new Vector2(size.X, size.Z) / 2f);
    public RenderMaterial Planks(Vector3 size) => Textured("Planks", _planks, new Vector2(size.X, size.Z) / 2f);

    private static RenderMaterial Lit(string name, Vector4 colour) => new(name) { Color = colour };

    private static RenderMaterial Unlit(string name, Vector4 colour) => new(name, ShaderNames.Unlit) { Color = colour };

    /// <summary>
    /// White as the colour leaves the tint to the texture.
    /// </summary>
    private static RenderMaterial Textured(string name, ImageTexture texture, Vector2 scale) =>
        new(name) { Color = Rgba.White, MainTexture = texture, MainTextureScale = scale };
}
