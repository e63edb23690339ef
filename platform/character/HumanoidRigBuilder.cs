// Builds a figure from primitives: blocky limbs, a round head with eyes (so its facing reads at phone
// size), optional headwear, all on named joints (HumanoidJoints) that the clips turn. The figure's node has
// its feet at its origin and faces +Z; the builder adds nothing but nodes and renderers (the scene adds the
// capsule, motor, animation and the rest).
//
//   figure
//     Rig                     the body, for bobbing and falling over
//       Hips                  at the top of the legs
//         LegL, LegR          hanging from the hips, shoes at their feet
//         Torso               upward from the hips
//           Head              on the neck: head and eyes
//             Headwear        the worn shape, its mesh named after its Headwear kind (absent with none)
//           ArmL, ArmR        hanging from the shoulders
//             HandL, HandR    at the arms' ends (HandR holds a weapon pointing down the arm)
//           Back              a put-away weapon's place
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Platform.Character;

public static class HumanoidRigBuilder
{
    /// <summary>The figure's node with its rig below it.</summary>
    public static SceneNode Build(string name, HumanoidLook look)
    {
        var s = look.Height / 1.8f;
        var head = 0.46f * look.HeadSize * s;
        var belowNeck = look.Height - head - 0.02f * s;
        var leg = belowNeck * look.LegShare;
        var torso = belowNeck - leg;
        var width = 0.52f * look.Build * s;
        var depth = 0.3f * MathF.Max(look.Build, 0.8f) * s;
        var legWidth = 0.23f * look.Build * s;
        var armWidth = 0.17f * look.Build * s;
        var arm = torso * 0.95f;

        var skin = Material("Skin", look.Skin);
        var shirt = Material("Shirt", look.Shirt);
        var trousers = Material("Trousers", look.Trousers);
        var shoes = Material("Shoes", look.Shoes);
        var eyes = Material("Eyes", look.Eyes);
        var hat = Material("Headwear", look.HeadwearColor);
        var sleeve = look.Sleeves ? shirt : skin;

        var figure = new SceneNode(name);
        var rig = figure.Add(new SceneNode("Rig"));
        var hips = rig.Add(new SceneNode("Hips") { LocalPosition = new Vector3(0, leg, 0) });

        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var legNode = hips.Add(new SceneNode("Leg" + side) { LocalPosition = new Vector3(x * (width * 0.5f - legWidth * 0.5f - 0.01f * s), 0, 0) });
            legNode.AddComponent(new ModelRenderer(MeshShape.Group("Leg",
                new MeshPart(MeshKind.Box, new Vector3(legWidth, leg - 0.06f * s, legWidth * 1.05f)) { Offset = new Vector3(0, -(leg - 0.06f * s) * 0.5f, 0) },
                new MeshPart(MeshKind.Box, new Vector3(legWidth * 1.08f, 0.1f * s, legWidth * 1.55f)) { Offset = new Vector3(0, -leg + 0.05f * s, 0.05f * s), MaterialSlot = 1 }),
                trousers, shoes));
        }

        var torsoNode = hips.Add(new SceneNode("Torso"));
        torsoNode.AddComponent(new ModelRenderer(MeshShape.Group("Torso",
            new MeshPart(MeshKind.Box, new Vector3(width, torso - 0.1f * s, depth)) { Offset = new Vector3(0, (torso + 0.1f * s) * 0.5f, 0) },
            new MeshPart(MeshKind.Box, new Vector3(width * 0.98f, 0.12f * s, depth * 0.98f)) { Offset = new Vector3(0, 0.05f * s, 0), MaterialSlot = 1 }),
            shirt, trousers));

        var headNode = torsoNode.Add(new SceneNode("Head") { LocalPosition = new Vector3(0, torso, 0) });
        var headParts = new List<MeshPart>
        {
            new(MeshKind.Cylinder, new Vector3(head * 0.4f, 0.08f * s, head * 0.4f)) { Offset = new Vector3(0, 0.02f * s, 0) },
            new(MeshKind.Sphere, new Vector3(head, head * 0.96f, head * 0.92f)) { Offset = new Vector3(0, head * 0.5f + 0.03f * s, 0) },
            new(MeshKind.Sphere, new Vector3(head * 0.15f, head * 0.2f, head * 0.1f)) { Offset = new Vector3(-head * 0.19f, head * 0.58f, head * 0.42f), MaterialSlot = 1 },
            new(MeshKind.Sphere, new Vector3(head * 0.15f, head * 0.2f, head * 0.1f)) { Offset = new Vector3(head * 0.19f, head * 0.58f, head * 0.42f), MaterialSlot = 1 },
        };
        headNode.AddComponent(new ModelRenderer(MeshShape.Group("Head", headParts.ToArray()), skin, eyes));
        if (HeadwearShape(look.Headwear, head, s) is { } worn)
            headNode.Add(new SceneNode("Headwear")).AddComponent(new ModelRenderer(worn, hat, Material("Visor", Visor)));

        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var armNode = torsoNode.Add(new SceneNode("Arm" + side) { LocalPosition = new Vector3(x * (width * 0.5f + armWidth * 0.5f + 0.005f), torso - armWidth * 0.6f, 0) });
            armNode.AddComponent(new ModelRenderer(MeshShape.Group("Arm",
                new MeshPart(MeshKind.Box, new Vector3(armWidth, arm, armWidth)) { Offset = new Vector3(0, -arm * 0.5f + armWidth * 0.5f, 0) }),
                sleeve));
            var hand = armNode.Add(new SceneNode("Hand" + side) { LocalPosition = new Vector3(0, -arm + armWidth * 0.3f, 0) });
            hand.AddComponent(new ModelRenderer(MeshShape.Sphere(armWidth * 1.15f), skin));
            // The held weapon points along the arm: down while the arm hangs, forward when it is raised.
            if (side == "R") hand.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        torsoNode.Add(new SceneNode("Back") { LocalPosition = new Vector3(0.05f * s, torso * 0.55f, -depth * 0.5f - 0.06f * s), LocalEulerAngles = new Vector3(-70, 0, 35) });
        return figure;
    }

    private static RenderMaterial Material(string name, Vector4 colour) => new(name) { Color = colour };

    /// <summary>The dark glass of a helmet's visor.</summary>
    private static readonly Vector4 Visor = new(0.12f, 0.2f, 0.32f, 1f);

    /// <summary>The shape worn on a head of diameter <paramref name="head"/>, named after its kind; null for none.
    /// Slot 0 is the headwear's colour, slot 1 the visor's glass.</summary>
    private static MeshShape? HeadwearShape(Headwear headwear, float head, float s)
    {
        var top = head + 0.03f * s;
        var centre = head * 0.5f + 0.03f * s;
        MeshPart[]? parts = headwear switch
        {
            Headwear.Cap =>
            [
                new(MeshKind.Sphere, new Vector3(head * 1.04f, head * 0.6f, head * 0.98f)) { Offset = new Vector3(0, top - head * 0.3f, -head * 0.02f) },
                new(MeshKind.Box, new Vector3(head * 0.7f, head * 0.05f, head * 0.4f)) { Offset = new Vector3(0, top - head * 0.32f, head * 0.55f) },
            ],
            Headwear.Helmet =>
            [
                // A full helmet over the whole head, the chin included.
                new(MeshKind.Sphere, new Vector3(head * 1.14f, head * 1.06f, head * 1.1f)) { Offset = new Vector3(0, centre + head * 0.04f, -head * 0.02f) },
                // The visor across the eyes, curving round the front.
                new(MeshKind.Sphere, new Vector3(head * 0.84f, head * 0.3f, head * 0.4f)) { Offset = new Vector3(0, head * 0.6f, head * 0.38f), MaterialSlot = 1 },
            ],
            Headwear.Hair =>
            [
                // The crown: a shell a little larger than the skull, sitting high so the forehead and eyes show.
                new(MeshKind.Sphere, new Vector3(head * 1.07f, head * 0.62f, head * 1.03f)) { Offset = new Vector3(0, top - head * 0.26f, -head * 0.05f) },
                // The back of the head down to the nape.
                new(MeshKind.Sphere, new Vector3(head * 1.02f, head * 0.72f, head * 0.7f)) { Offset = new Vector3(0, centre - head * 0.02f, -head * 0.2f) },
                // A fringe swept to the figure's left, over the brow.
                new(MeshKind.Sphere, new Vector3(head * 0.62f, head * 0.24f, head * 0.36f)) { Offset = new Vector3(-head * 0.16f, top - head * 0.2f, head * 0.32f), Rotation = Rotations.FromEuler(0, 0, -12) },
            ],
            Headwear.Hood =>
            [
                // The hood's shell behind and round the head; its front edge stops short of the face.
                new(MeshKind.Sphere, new Vector3(head * 1.3f, head * 1.22f, head * 1.12f)) { Offset = new Vector3(0, centre + head * 0.05f, -head * 0.2f) },
                // The rim over the brow that frames the face from above.
                new(MeshKind.Sphere, new Vector3(head * 1.1f, head * 0.36f, head * 0.56f)) { Offset = new Vector3(0, top - head * 0.08f, head * 0.16f) },
                // Where the hood gathers round the neck, on the shoulders.
                new(MeshKind.Cylinder, new Vector3(head * 1.05f, head * 0.18f, head * 0.9f)) { Offset = new Vector3(0, 0.02f * s, -head * 0.06f) },
                // Its point hanging down the back, and the V of its opening on the chest.
                new(MeshKind.Box, new Vector3(head * 0.62f, head * 0.62f, head * 0.1f)) { Offset = new Vector3(0, -head * 0.22f, -head * 0.36f), Rotation = Rotations.FromEuler(8, 0, 45) },
                new(MeshKind.Box, new Vector3(head * 0.42f, head * 0.42f, head * 0.06f)) { Offset = new Vector3(0, -head * 0.16f, head * 0.3f), Rotation = Rotations.FromEuler(0, 0, 45) },
            ],
            Headwear.Cone =>
            [
                new(MeshKind.Cylinder, new Vector3(head * 1.1f, head * 0.08f, head * 1.1f)) { Offset = new Vector3(0, top - head * 0.12f, 0) },
                new(MeshKind.Capsule, new Vector3(head * 0.5f, head * 1.1f, head * 0.5f)) { Offset = new Vector3(0, top + head * 0.3f, 0) },
            ],
            Headwear.Horns =>
            [
                new(MeshKind.Capsule, new Vector3(head * 0.16f, head * 0.5f, head * 0.16f)) { Offset = new Vector3(-head * 0.32f, top - head * 0.02f, 0), Rotation = Rotations.FromEuler(0, 0, 25) },
                new(MeshKind.Capsule, new Vector3(head * 0.16f, head * 0.5f, head * 0.16f)) { Offset = new Vector3(head * 0.32f, top - head * 0.02f, 0), Rotation = Rotations.FromEuler(0, 0, -25) },
            ],
            Headwear.TopHat =>
            [
                new(MeshKind.Cylinder, new Vector3(head * 1.35f, head * 0.06f, head * 1.35f)) { Offset = new Vector3(0, top - head * 0.15f, 0) },
                new(MeshKind.Cylinder, new Vector3(head * 0.8f, head * 0.6f, head * 0.8f)) { Offset = new Vector3(0, top + head * 0.15f, 0) },
            ],
            _ => null,
        };
        return parts == null ? null : MeshShape.Group(headwear.ToString(), parts);
    }
}
