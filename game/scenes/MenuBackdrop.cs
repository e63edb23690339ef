// The main menu's backdrop: a small lit stage in the studio's night colours on which the chosen character
// stands, built from primitives as the level builds it, idling and swaying. The camera is placed so the
// figure stands in the menu's hero spot (right of the medium-rectangle banner, left of the buttons).
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Game.Scenes;

internal static class MenuBackdrop
{
    /// <summary>Where the figure stands: in front of the camera, to the right and below its axis.</summary>
    public static readonly Vector3 FigureSpot = new(0.78f, 0f, 0f);

    public static SceneNode[] Build(CharacterDefinition chosen) => [Camera(), Light(), Stage(), BackWall(), Figure(chosen)];

    private static bool _warm;

    /// <summary>Builds a figure once and lets it go, so the first menu's figure is built by compiled code (a warm-up step of the splash).</summary>
    public static bool WarmUp()
    {
        if (!_warm) Figure(CharacterCatalog.All[0]);
        _warm = true;
        return false;
    }

    private static SceneNode Camera()
    {
        var node = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0, 1.55f, -4.4f) };
        node.AddComponent(new SceneCamera { BackgroundColor = StudioPalette.Night, FieldOfView = 60f });
        return node;
    }

    private static SceneNode Light()
    {
        var node = new SceneNode("Light") { EulerAngles = new Vector3(40, -35, 0) };
        node.AddComponent(new DirectionalLight { Intensity = 1.1f, Color = new Vector4(1f, 0.88f, 0.72f, 1f) });
        node.AddComponent(new AmbientLight { Color = new Vector4(0.42f, 0.4f, 0.62f, 1f) });
        return node;
    }

    private static SceneNode Stage()
    {
        var node = new SceneNode("Stage") { Position = FigureSpot + new Vector3(0, -0.06f, 0) };
        node.AddComponent(new ModelRenderer(MeshShape.Cylinder(1.9f, 0.12f), new RenderMaterial("Stage") { Color = StudioPalette.NightLight }));
        var rim = new SceneNode("Rim") { LocalPosition = new Vector3(0, -0.03f, 0) };
        rim.AddComponent(new ModelRenderer(MeshShape.Cylinder(2.06f, 0.08f), new RenderMaterial("Rim") { Color = StudioPalette.Amber }));
        node.Add(rim);
        // The figure's soft shadow: the stage is flat, so a dark disc at its feet serves without the physics a cast shadow needs.
        var shadow = new SceneNode("Shadow") { LocalPosition = new Vector3(0, 0.065f, 0), LocalScale = new Vector3(1f, 1f, 0.8f) };
        shadow.AddComponent(new ModelRenderer(MeshShape.Cylinder(0.9f, 0.01f), new RenderMaterial("Shadow", ShaderNames.Unlit) { Color = new Vector4(0.02f, 0.02f, 0.06f, 0.55f) }));
        node.Add(shadow);
        return node;
    }

    private static SceneNode BackWall()
    {
        var gradient = ImageTexture.Gradient(64, StudioPalette.Dusk, StudioPalette.Night);
        var node = new SceneNode("Back Wall") { Position = new Vector3(0, 4f, 14f), EulerAngles = new Vector3(-90, 0, 0) };
        node.AddComponent(new ModelRenderer(MeshShape.Plane(60, 30), new RenderMaterial("Sky", ShaderNames.Unlit) { Color = Rgba.White, MainTexture = gradient }));
        return node;
    }

    private static SceneNode Figure(CharacterDefinition chosen)
    {
        var figure = HumanoidRigBuilder.Build("Chosen " + chosen.Name, CharacterHumanoid.From(chosen.Look));
        figure.Position = FigureSpot;
        figure.AddComponent(new AnimationStateMachine(HumanoidAnimation.Locomotion));
        figure.AddComponent(new CharacterAnimator());
        figure.AddComponent(new Turntable());
        return figure;
    }
}
