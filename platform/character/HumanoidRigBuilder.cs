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
//           Head              on the neck: head, eyes, headwear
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
        AddHeadwear(headParts, look.Headwear, head, s);
        headNode.AddComponent(new ModelRenderer(MeshShape.Group("Head", headParts.ToArray()), skin, eyes, hat));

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

    private static void AddHeadwear(List<MeshPart> parts, Headwear headwear, float head, float s)
    {
        var top = head + 0.03f * s;
        switch (headwear)
        {
            case Headwear.Cap:
                parts.Add(new MeshPart(MeshKind.Sphere, new Vector3(head * 1.04f, head * 0.6f, head * 0.98f)) { Offset = new Vector3(0, top - head * 0.3f, -head * 0.02f), MaterialSlot = 2 });
                parts.Add(new MeshPart(MeshKind.Box, new Vector3(head * 0.7f, head * 0.05f, head * 0.4f)) { Offset = new Vector3(0, top - head * 0.32f, head * 0.55f), MaterialSlot = 2 });
                break;
            case Headwear.Helmet:
                parts.Add(new MeshPart(MeshKind.Sphere, new Vector3(head * 1.1f, head * 0.75f, head * 1.08f)) { Offset = new Vector3(0, top - head * 0.28f, -head * 0.03f), MaterialSlot = 2 });
                break;
            case Headwear.Cone:
                parts.Add(new MeshPart(MeshKind.Cylinder, new Vector3(head * 1.1f, head * 0.08f, head * 1.1f)) { Offset = new Vector3(0, top - head * 0.12f, 0), MaterialSlot = 2 });
                parts.Add(new MeshPart(MeshKind.Capsule, new Vector3(head * 0.5f, head * 1.1f, head * 0.5f)) { Offset = new Vector3(0, top + head * 0.3f, 0), MaterialSlot = 2 });
                break;
            case Headwear.Horns:
                parts.Add(new MeshPart(MeshKind.Capsule, new Vector3(head * 0.16f, head * 0.5f, head * 0.16f)) { Offset = new Vector3(-head * 0.32f, top - head * 0.02f, 0), Rotation = Rotations.FromEuler(0, 0, 25), MaterialSlot = 2 });
                parts.Add(new MeshPart(MeshKind.Capsule, new Vector3(head * 0.16f, head * 0.5f, head * 0.16f)) { Offset = new Vector3(head * 0.32f, top - head * 0.02f, 0), Rotation = Rotations.FromEuler(0, 0, -25), MaterialSlot = 2 });
                break;
            case Headwear.TopHat:
                parts.Add(new MeshPart(MeshKind.Cylinder, new Vector3(head * 1.35f, head * 0.06f, head * 1.35f)) { Offset = new Vector3(0, top - head * 0.15f, 0), MaterialSlot = 2 });
                parts.Add(new MeshPart(MeshKind.Cylinder, new Vector3(head * 0.8f, head * 0.6f, head * 0.8f)) { Offset = new Vector3(0, top + head * 0.15f, 0), MaterialSlot = 2 });
                break;
        }
    }
}
