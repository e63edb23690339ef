// A Gobblox of the level, built from primitives: a round purple body with a big eye, two horns, two
// beating wings and a cannon on each side (the twin muzzles), hovering 1.7 m above its node (the node
// itself flies at the height of the player's feet, as the controller sets it). Its shot's ray leaves from
// in front of the body, level, so it meets the player at chest height. Five hits kill it; its health bar
// hangs over it on screen while it fights. Built waiting: controller off and untagged, until its roost wakes it.
using System.Numerics;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes.Gameplay;

/// <summary>
/// Assembles the flying enemy as a root node with physics, health, shadow and controller, and a
/// raised child body with the model, wings and cannons. Build then wires the parts: the muzzles and
/// ray point go to the controller, the wings to the hover component, and the health bar to both
/// health components. The bar is not part of the figure's tree but hangs in the layer the caller
/// passes. FlashTemplates makes the kind of array that Build takes as its flashes, so it has to run
/// first.
/// </summary>
internal static class GobbloxFigure
{
    public const int HitsToDie = 5;
    /// <summary>
    /// Sets the body, the ball collider's centre and the height of the health bar (1.7 + 0.75 =
    /// 2.45), which move together when it changes. The ray point's height of 1.25 is separate and
    /// does not follow.
    /// </summary>
    public const float HoverHeight = 1.7f;

    private static readonly Vector4 Hide = new(0.48f, 0.22f, 0.62f, 1f);
    private static readonly Vector4 Belly = new(0.86f, 0.62f, 0.9f, 1f);
    private static readonly Vector4 Wing = new(0.3f, 0.85f, 0.75f, 1f);
    private static readonly Vector4 Gun = new(0.18f, 0.17f, 0.2f, 1f);
    private static readonly Vector4 HealthRed = new(1f, 0.3f, 0.22f, 1f);

    public static SceneNode Build(string name, Vector3 at, float yaw, SceneNode[] flashes, SceneNode barLayer, float phase)
    {
        var node = new SceneNode(name) { Position = at, EulerAngles = new Vector3(0, yaw, 0) };
        var body = node.Add(new SceneNode("Body") { LocalPosition = new Vector3(0, HoverHeight, 0) });
        // MaterialSlot picks from the materials listed after the parts, in order: 0 hide, 1 belly,
        // 2 horn, 3 eye, 4 pupil. Inserting or reordering a material recolours the parts.
        body.AddComponent(new ModelRenderer(MeshShape.Group("Gobblox body",
            new MeshPart(MeshKind.Sphere, new Vector3(1.0f, 0.9f, 1.0f)),
            new MeshPart(MeshKind.Sphere, new Vector3(0.7f, 0.55f, 0.4f)) { Offset = new Vector3(0, -0.18f, 0.3f), MaterialSlot = 1 },
            new MeshPart(MeshKind.Capsule, new Vector3(0.12f, 0.4f, 0.12f)) { Offset = new Vector3(-0.28f, 0.5f, 0), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), MaterialSlot = 2 },
            new MeshPart(MeshKind.Capsule, new Vector3(0.12f, 0.4f, 0.12f)) { Offset = new Vector3(0.28f, 0.5f, 0), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f), MaterialSlot = 2 },
            new MeshPart(MeshKind.Sphere, new Vector3(0.42f)) { Offset = new Vector3(0, 0.12f, 0.4f), MaterialSlot = 3 },
            new MeshPart(MeshKind.Sphere, new Vector3(0.2f)) { Offset = new Vector3(0, 0.12f, 0.58f), MaterialSlot = 4 }),
            Lit("Gobblox hide", Hide), Lit("Gobblox belly", Belly), Lit("Gobblox horn", new Vector4(0.95f, 0.9f, 0.7f, 1f)),
            new RenderMaterial("Gobblox eye", ShaderNames.Unlit) { Color = new Vector4(1f, 0.98f, 0.85f, 1f) },
            new RenderMaterial("Gobblox pupil", ShaderNames.Unlit) { Color = new Vector4(0.9f, 0.1f, 0.1f, 1f) }));
        var wingL = body.Add(Wing_("WingL", -1));
        var wingR = body.Add(Wing_("WingR", 1));
        body.AddComponent(new GobbloxHover { WingL = wingL, WingR = wingR, Phase = phase });
        var left = body.Add(Cannon("CannonL", -0.55f));
        var right = body.Add(Cannon("CannonR", 0.55f));

        // Hangs on the root, not the body. It lies about 0.92 from the collider's centre (0.45
        // below, 0.8 in front), beyond the radius of 0.6, so the ray starts outside the figure's
        // own collider.
        var aim = node.Add(new SceneNode("raycastPoint") { LocalPosition = new Vector3(0, 1.25f, 0.8f) });
        node.AddComponent(new PhysicsBody { IsKinematic = true });
        node.AddComponent(new BallCollider { Radius = 0.6f, Center = new Vector3(0, HoverHeight, 0) });
        node.AddComponent(new BlobShadow { Diameter = 1.1f });

        var bar = Widgets.Slider(name + " health", Placement.Centered(Vector2.Zero, new Vector2(110, 16)), 0, 100, 100, wholeNumbers: true, handleWidth: 0, fillColor: HealthRed);
        bar.GetComponent<UiSlider>()!.Interactable = false;
        // The bar is drawn on the touch screen, so none of its images may take a touch; inactive
        // ones are included because they could be switched on later.
        foreach (var image in bar.GetComponentsInChildren<UiImage>(includeInactive: true)) image.RaycastTarget = false;
        bar.SetActive(false);
        barLayer.Add(bar);
        // This component and the ScreenHealthBar below share the one bar: here its slider, there
        // its node.
        node.AddComponent(new HealthController { healthFor = health.gobblox, dieAfterHits = HitsToDie, healthSlider = bar.GetComponent<UiSlider>() });
        node.AddComponent(new ScreenHealthBar { Target = node, Bar = bar, Height = HoverHeight + 0.75f, Enabled = false });
        // The muzzles are found by name, so the child that Cannon adds must keep the name
        // "Muzzle".
        node.AddComponent(new GobbloxController
        {
            Enabled = false,
            moveSpeed = 3.5f,
            runSpeed = 6f,
            attackDistance = 7f,
            chasePlayerAfterAttackDistance = 2f,
            range = 20f,
            shootingParticle = flashes,
            leftShootingPoint = left.FindChild("Muzzle")!,
            rightShootingPoint = right.FindChild("Muzzle")!,
            raycastPoint = aim,
        });
        return node;
    }

    /// <summary>
    /// The node returned is a pivot at the wing's root, with the blade shifted 0.38 outwards. As
    /// the blade is 0.75 wide, its inner edge lies at the pivot, so turning the pivot beats the
    /// wing from the body and not about its middle. Side is -1 or 1 and mirrors both offsets.
    /// </summary>
    private static SceneNode Wing_(string name, int side)
    {
        var pivot = new SceneNode(name) { LocalPosition = new Vector3(side * 0.42f, 0.12f, -0.1f) };
        pivot.Add(new SceneNode("Blade") { LocalPosition = new Vector3(side * 0.38f, 0, 0) }
            .With(new ModelRenderer(MeshShape.Box(new Vector3(0.75f, 0.05f, 0.42f)), Lit("Gobblox wing", Wing))));
        return pivot;
    }

    private static SceneNode Cannon(string name, float x)
    {
        var cannon = new SceneNode(name) { LocalPosition = new Vector3(x, -0.2f, 0.15f) };
        cannon.AddComponent(new ModelRenderer(MeshShape.Cylinder(0.16f, 0.55f), Lit("Gobblox gun", Gun)));
        // A quarter turn about X lays the cylinder's upright axis along the body's forward Z. The
        // muzzle's local Y of 0.3 therefore points forward, and its opposite quarter turn cancels
        // this one.
        cannon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // The muzzle at the cannon's front end, facing forward like the body.
        cannon.Add(new SceneNode("Muzzle") { LocalPosition = new Vector3(0, 0.3f, 0), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2) });
        return cannon;
    }

    /// <summary>The twin muzzle flashes' templates (inactive): a hot orange and a white-yellow flash, each a glowing ball with sparks.</summary>
    public static SceneNode[] FlashTemplates(SceneNode holder)
    {
        SceneNode Flash(string name, Vector4 core, Vector4 spark)
        {
            var node = new SceneNode(name);
            node.Add(new SceneNode("Glow").With(new ModelRenderer(MeshShape.Sphere(0.55f), new RenderMaterial(name, ShaderNames.Unlit) { Color = core }) { CastShadows = false }));
            // One burst of 12 at the start, within the limit of 16 particles; each lives at most
            // 0.2 seconds, so the flash is over quickly.
            node.AddComponent(new ParticleEffect
            {
                MaxParticles = 16, Duration = 0.12f, Bursts = [new ParticleBurst(0, 12)],
                StartLifetimeMin = 0.08f, StartLifetimeMax = 0.2f, StartSpeedMin = 2f, StartSpeedMax = 6f,
                StartSizeMin = 0.18f, StartSizeMax = 0.4f, StartColorA = core, StartColorB = spark, ConeAngle = 30f, EndSizeFactor = 0.3f,
            });
            // Switched off last, so the finished template does not show in the level by itself.
            node.SetActive(false);
            return node;
        }
        var a = Flash("Gobblox flash orange", new Vector4(1f, 0.62f, 0.15f, 1f), new Vector4(1f, 0.9f, 0.4f, 1f));
        var b = Flash("Gobblox flash white", new Vector4(1f, 0.95f, 0.7f, 1f), new Vector4(1f, 0.5f, 0.2f, 1f));
        // The holder owns both templates; the array returned refers to the same nodes, orange
        // first.
        holder.AddChildren(a, b);
        return [a, b];
    }

    /// <summary>
    /// Creates a new material at each call, so recolouring one figure's part leaves the other
    /// figures alone.
    /// </summary>
    private static RenderMaterial Lit(string name, Vector4 color) => new(name) { Color = color };
}
