// The scene "character": a small yard to try the character package in. The player's figure walks and runs
// with WASD or the arrow keys (the same axes the on-screen stick sets), jumps on Space ("X"), takes the gun
// up and puts it away on Q ("Alpha6"), punches or fires on the left mouse button ("RT") and looks around
// with a drag over the right half of the window. Around it stand a ramp, a step, a wall to pull the camera
// in against, an arrow lying on the ground in a world canvas, and a row of figures that play the clips in
// place (idle, walk, run, jump, fall, punch, knocked down, shamble, claw), so the poses can be looked at.
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Scenes;

/// <summary>
/// The private helpers each build a finished node tree and return it, and Build alone adds them to
/// the scene, so a new object needs both a helper and a line in Build. The class holds no state
/// that changes: what varies between figures comes from Poses or from the index passed in.
/// </summary>
public static class CharacterScene
{
    public const string Name = "character";

    private static readonly Vector4 Sky = new(0.98f, 0.7f, 0.5f, 1f);
    private static readonly Vector4 Sand = new(0.86f, 0.7f, 0.52f, 1f);
    private static readonly Vector4 SandDark = new(0.8f, 0.63f, 0.46f, 1f);
    private static readonly Vector4 Stone = new(0.62f, 0.5f, 0.48f, 1f);

    /// <summary>
    /// State is looked up in the machine that Hostile selects in Poser, so the same name can stand
    /// for two clips: "Walk" and "Attack" appear once for each machine. The order of the rows is
    /// the order in the yard, 2 units apart from x = -8, so the nine rows end at x = 8 and a tenth
    /// would stand at x = 10.
    /// </summary>
    private static readonly (string State, Vector4 Shirt, Headwear Hat, bool Hostile)[] Poses =
    [
        ("Idle", new(0.9f, 0.3f, 0.3f, 1), Headwear.Cap, false),
        ("Walk", new(0.3f, 0.7f, 0.4f, 1), Headwear.None, false),
        ("Run", new(0.95f, 0.75f, 0.2f, 1), Headwear.Helmet, false),
        ("Jump", new(0.6f, 0.4f, 0.85f, 1), Headwear.Cone, false),
        ("Fall", new(0.3f, 0.75f, 0.85f, 1), Headwear.TopHat, false),
        ("Attack", new(0.85f, 0.45f, 0.65f, 1), Headwear.Horns, false),
        ("KnockedDown", new(0.5f, 0.5f, 0.55f, 1), Headwear.None, false),
        ("Walk", new(0.45f, 0.55f, 0.35f, 1), Headwear.None, true),
        ("Attack", new(0.4f, 0.45f, 0.35f, 1), Headwear.None, true),
    ];

    public static void Build(SceneContent scene)
    {
        scene.Add(Light());
        scene.Add(Ground());
        // The position is the slab's centre. Tilted by 22 degrees, a half length of 3.5 rises or
        // falls by about 1.3, so from a centre height of 0.2 one end reaches about 1.5 and the
        // other sinks about 1.1 below the ground. That buried end leaves no edge to trip on at the
        // foot of the ramp.
        scene.Add(Block("Ramp", new Vector3(-6, 0.2f, 6), new Vector3(3, 0.2f, 7), new Vector3(-22, 0, 0)));
        scene.Add(Block("Step", new Vector3(5, 0.15f, 5), new Vector3(3, 0.3f, 3), Vector3.Zero));
        scene.Add(Block("Wall", new Vector3(0, 1.5f, -6), new Vector3(10, 3, 0.5f), Vector3.Zero));
        // The player comes before the camera because the camera needs it as its target. The shot
        // template is a root node of its own, not a child of the player, so it has to be added
        // separately.
        var (player, gunTemplate) = Player();
        scene.Add(gunTemplate);
        scene.Add(player);
        scene.Add(Camera(player));
        scene.Add(Arrow());
        for (var i = 0; i < Poses.Length; i++) scene.Add(Poser(i));
        // The surface's 50 by 50 area stays inside the 60 by 60 ground and still takes in the
        // fighters at z = 20. Anything that has to find its way further out needs a larger Size.
        scene.Add(new SceneNode("Yard surface") { Position = new Vector3(0, 4, 0) }.With(new NavigationSurface { Size = new Vector3(50, 12, 50) }));
        for (var i = 0; i < 3; i++) scene.Add(Fighter(i));
        scene.Add(Pickup());
        scene.Add(new SceneNode("Keys").With(new ShowcaseKeys()));
    }

    private static SceneNode Light()
    {
        var node = new SceneNode("Sun") { EulerAngles = new Vector3(45, -35, 0) };
        node.AddComponent(new DirectionalLight { Intensity = 1.05f, Color = new Vector4(1f, 0.9f, 0.78f, 1f) });
        node.AddComponent(new AmbientLight { Color = new Vector4(0.55f, 0.45f, 0.5f, 1f) });
        return node;
    }

    private static SceneNode Ground()
    {
        // One image holds two 32-pixel cells each way. Repeated 15 times over 60 units, an image
        // covers 4 units and each square 2.
        var checker = new ImageTexture(64, 64, TexturePattern.Checker) { Name = "Sand", ColorA = Sand, ColorB = SandDark, CellSize = 32, Smooth = false };
        // The box is 1 high, so a centre at -0.5 puts its top at height 0, the floor level that
        // the other positions in this scene count from.
        var node = new SceneNode("Ground") { Position = new Vector3(0, -0.5f, 0) };
        node.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(60, 1, 60)), new RenderMaterial("Ground") { MainTexture = checker, MainTextureScale = new Vector2(15, 15) }));
        node.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
        return node;
    }

    /// <summary>
    /// The position is the centre, so an untilted block rests on the ground only when its y is half
    /// its height, as with the step (0.15 for 0.3) and the wall (1.5 for 3). Mesh and collider take
    /// the same size on the same node, which keeps what is seen and what is hit together when the
    /// block is tilted.
    /// </summary>
    private static SceneNode Block(string name, Vector3 at, Vector3 size, Vector3 euler)
    {
        var node = new SceneNode(name) { Position = at, EulerAngles = euler };
        node.AddComponent(new ModelRenderer(MeshShape.Box(size), new RenderMaterial(name) { Color = Stone }));
        node.AddComponent(new BoxCollider { Size = size });
        return node;
    }

    private static (SceneNode Player, SceneNode Projectile) Player()
    {
        var player = HumanoidRigBuilder.Build("Player", new HumanoidLook { Shirt = new Vector4(0.15f, 0.45f, 0.95f, 1), Headwear = Headwear.Cap, HeadwearColor = new Vector4(0.95f, 0.3f, 0.2f, 1) });
        player.Tag = GameTags.Player;
        // A centre at half the height puts the bottom of the capsule at the node's origin, so the
        // player's position is where the feet are.
        player.AddComponent(new CharacterCapsule { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        player.AddComponent(new CharacterMotor());
        player.AddComponent(new CharacterHealth { TrackHealth = false });
        // The wind-up is taken from the punch clip's own blow time, so the hit stays in step with
        // the animation if the clip changes. The target tag must match the one set in Fighter, or
        // punches find nobody.
        var melee = player.AddComponent(new MeleeManager { WindUp = HumanoidClips.PunchBlowTime, TargetTag = "Enemy" });

        var projectile = new SceneNode("Shot");
        // A tracer along the flight (the projectile's forward axis).
        projectile.AddComponent(new ModelRenderer(MeshShape.Group("Tracer", new MeshPart(MeshKind.Capsule, new Vector3(0.08f, 0.6f, 0.08f)) { Rotation = Rotations.FromEuler(90, 0, 0) }),
            new RenderMaterial("Shot", ShaderNames.Unlit) { Color = new Vector4(1f, 0.9f, 0.4f, 1f) }));
        projectile.AddComponent(new Projectile());
        // The template stays inactive so that it is neither drawn nor run as a shot itself; the
        // weapon only refers to it through ProjectileTemplate.
        projectile.SetActive(false);

        var gun = new SceneNode("Gun");
        gun.AddComponent(new ModelRenderer(MeshShape.Group("Gun",
            new MeshPart(MeshKind.Box, new Vector3(0.1f, 0.14f, 0.5f)) { Offset = new Vector3(0, 0, 0.15f) },
            new MeshPart(MeshKind.Box, new Vector3(0.08f, 0.18f, 0.1f)) { Offset = new Vector3(0, -0.12f, 0f) }),
            new RenderMaterial("Gun") { Color = new Vector4(0.2f, 0.2f, 0.24f, 1) }));
        // The barrel box is 0.5 long around z = 0.15 and so ends at 0.4; the muzzle sits 0.02 in
        // front of it, clear of the mesh. Move it along when the barrel's size changes.
        var muzzle = gun.Add(new SceneNode("Muzzle") { LocalPosition = new Vector3(0, 0, 0.42f) });
        var flash = muzzle.AddComponent(new ParticleEffect
        {
            PlayOnActivate = false, Duration = 0.08f, MaxParticles = 12, Bursts = [new ParticleBurst(0, 8)], StartLifetimeMin = 0.05f, StartLifetimeMax = 0.1f,
            StartSpeedMin = 1f, StartSpeedMax = 4f, StartSizeMin = 0.25f, StartSizeMax = 0.45f, StartColorA = new Vector4(1, 0.95f, 0.6f, 1), StartColorB = new Vector4(1, 0.6f, 0.2f, 1), ConeAngle = 20f, EndSizeFactor = 0.3f,
        });
        var weapon = gun.AddComponent(new ShooterWeapon { Muzzle = muzzle, MuzzleFlash = flash, ProjectileTemplate = projectile });
        // The gun starts under the same "Back" node that serves as the holster slot, so the player
        // begins with the weapon put away. A rig without "Back" fails on this line, while a
        // missing "HandR" would only leave HandSlot null.
        player.FindChild("Back")!.Add(gun);
        player.AddComponent(new ItemManager { Shooter = weapon, Melee = melee, HandSlot = player.FindChild("HandR"), HolsterSlot = player.FindChild("Back") });

        player.AddComponent(new AnimationStateMachine(HumanoidAnimation.Locomotion));
        player.AddComponent(new CharacterAnimator());
        player.AddComponent(new AnimationEvents());
        player.AddComponent(new BlobShadow());
        return (player, projectile);
    }

    private static SceneNode Camera(SceneNode player)
    {
        var node = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag };
        node.AddComponent(new SceneCamera { BackgroundColor = Sky, FieldOfView = 60f });
        node.AddComponent(new ThirdPersonCamera { Target = player });
        return node;
    }

    private static SceneNode Arrow()
    {
        // The canvas lies 0.03 above the ground's top, because two surfaces at the same height
        // would flicker through each other. The arrow's 90 degree turn about X lays the upright
        // image flat.
        var canvas = WorldCanvas.Create("Arrow canvas", new Vector3(1.5f, 0.03f, 3));
        var arrow = new SceneNode("Arrow") { LocalEulerAngles = new Vector3(90, 0, 0) };
        arrow.AddComponent(new UiImage { Sprite = new UiSprite("Arrow", SpriteShape.Arrow), Color = new Vector4(1f, 0.85f, 0.2f, 0.95f) }).Rect.SizeDelta = new Vector2(120, 160);
        canvas.Add(arrow);
        return canvas;
    }

    /// <summary>
    /// The index, 0 to 2, sets both place and look: x is -8, 0 and 8, in a line behind the posed
    /// figures, and the shirt's red falls from 0.45 to 0.37 to 0.29.
    /// </summary>
    private static SceneNode Fighter(int index)
    {
        var figure = CharacterFigures.MeleeFighter($"Fighter {index + 1}", new HumanoidLook
        {
            Skin = new Vector4(0.55f, 0.75f, 0.45f, 1), Shirt = new Vector4(0.45f - index * 0.08f, 0.4f, 0.5f, 1), Sleeves = false,
        });
        figure.Tag = "Enemy";
        figure.Position = new Vector3(-8 + index * 8, 0, 20);
        // This relies on MeleeFighter having put an OutlineEffect on the figure's root node;
        // without one the scene fails to build here.
        figure.GetComponent<OutlineEffect>()!.Enabled = true;
        return figure;
    }

    private static SceneNode Pickup()
    {
        var node = new SceneNode("Pickup") { Position = new Vector3(6, 0, -2) };
        node.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 2, 1.2f), Center = new Vector3(0, 1, 0) });
        // The look is a child of its own, so the collection can be handed the crate separately
        // from the node that carries the collider and the sparkle.
        var visual = node.Add(new SceneNode("Crate look") { LocalPosition = new Vector3(0, 0.8f, 0) });
        visual.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(0.6f, 0.6f, 0.6f)), new RenderMaterial("Pickup") { Color = new Vector4(0.3f, 0.9f, 0.5f, 1) }));
        var sparkle = node.AddComponent(new ParticleEffect
        {
            PlayOnActivate = false, Duration = 0.3f, MaxParticles = 30, Bursts = [new ParticleBurst(0, 24)], StartLifetimeMin = 0.4f, StartLifetimeMax = 0.8f,
            StartSpeedMin = 2f, StartSpeedMax = 4f, StartSizeMin = 0.1f, StartSizeMax = 0.2f, StartColorA = new Vector4(0.6f, 1f, 0.6f, 1), StartColorB = new Vector4(1f, 1f, 0.5f, 1),
            EmitAxis = Vector3.UnitY, ConeAngle = 60f, GravityScale = 0.5f,
        });
        node.AddComponent(new ItemCollection { Visual = visual, PickupEffect = sparkle });
        return node;
    }

    private static SceneNode Poser(int index)
    {
        var (state, shirt, hat, hostile) = Poses[index];
        var figure = HumanoidRigBuilder.Build($"Pose {state}", new HumanoidLook
        {
            Shirt = shirt, Headwear = hat, HeadwearColor = new Vector4(0.95f, 0.95f, 0.9f, 1),
            Skin = hostile ? new Vector4(0.55f, 0.75f, 0.45f, 1) : new Vector4(0.96f, 0.78f, 0.6f, 1), Sleeves = !hostile,
        });
        figure.Position = new Vector3(-8 + index * 2f, 0, 12);
        figure.EulerAngles = new Vector3(0, 200, 0);
        // The machine has to fit the row's State, since both sets are addressed by name. The
        // figure gets no capsule or motor, unlike the player, so walking and running clips play on
        // the spot.
        figure.AddComponent(new AnimationStateMachine(hostile ? HumanoidAnimation.Hostile : HumanoidAnimation.Locomotion));
        figure.AddComponent(new CharacterAnimator());
        figure.AddComponent(new BlobShadow());
        figure.AddComponent(new PlayInPlace { State = state });
        return figure;
    }

    /// <summary>Keeps a figure in one state, replaying a state that plays once.</summary>
    private sealed class PlayInPlace : GameBehaviour
    {
        public string State = "Idle";

        protected override void EveryFrame()
        {
            var machine = Node.GetComponent<AnimationStateMachine>()!;
            // Play is called when the machine has drifted to another state, or when a state that
            // does not loop has run to 1.3 times its length. A one-second jump thus holds its end
            // for 0.3 seconds before it starts again. Looping states are left alone, as restarting
            // them would make them jerk. A State the machine lacks would never match and would be
            // requested every frame.
            if (machine.CurrentStateName != State || (machine.CurrentState is { Loop: false } && machine.NormalizedTime >= 1.3f)) machine.Play(State);
        }
    }

    /// <summary>The desktop's keys for the buttons the character package reads.</summary>
    private sealed class ShowcaseKeys : GameBehaviour
    {
        protected override void EveryFrame()
        {
            var input = World!.Input;
            var buttons = input.Virtual;
            // Down and up are set in the same frame, so one key press gives one short button press
            // however long the key is held. The weapon key below works the same way.
            if (input.GetKeyDown(Key.Space)) { buttons.SetButtonDown(CharacterInputNames.Jump); buttons.SetButtonUp(CharacterInputNames.Jump); }
            if (input.GetKeyDown(Key.Q)) { buttons.SetButtonDown(CharacterInputNames.Weapon); buttons.SetButtonUp(CharacterInputNames.Weapon); }
            // Attack stays down as long as the mouse button is held in the left half, which leaves
            // the right half to the camera drag. In a window 1280 wide, x = 639 attacks and x =
            // 640 does not. Dragging over the middle releases the button, and dragging back
            // presses it again. The release is set in every other frame, so it also clears an
            // Attack pressed by another source.
            if (input.GetMouseButton(MouseButton.Left) && input.MousePosition.X < World!.Screen.Width * 0.5f) buttons.SetButtonDown(CharacterInputNames.Attack);
            else buttons.SetButtonUp(CharacterInputNames.Attack);
        }
    }
}
