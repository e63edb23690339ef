// The named joints of a figure built by HumanoidRigBuilder, as paths from the figure's node (the form clip
// tracks take). Every limb turns about its upper end: an arm hangs down from its shoulder, a leg from its
// hip, so a turn about X of −90° lifts it to point forward.
namespace Gobblox.Platform.Character;

public static class HumanoidJoints
{
    /// <summary>The whole body above the feet: bobbing, leaning and falling over turn and move this.</summary>
    public const string Body = "Rig";
    public const string Hips = "Rig/Hips";
    public const string Torso = "Rig/Hips/Torso";
    public const string Head = "Rig/Hips/Torso/Head";
    /// <summary>The shape worn on the head (its mesh is named after the Headwear kind); absent with none.</summary>
    public const string HeadwearNode = "Rig/Hips/Torso/Head/Headwear";
    public const string ArmL = "Rig/Hips/Torso/ArmL";
    public const string ArmR = "Rig/Hips/Torso/ArmR";
    public const string HandL = "Rig/Hips/Torso/ArmL/HandL";
    /// <summary>The right hand: a held weapon hangs here.</summary>
    public const string HandR = "Rig/Hips/Torso/ArmR/HandR";
    /// <summary>The back, where a put-away weapon hangs.</summary>
    public const string Back = "Rig/Hips/Torso/Back";
    public const string LegL = "Rig/Hips/LegL";
    public const string LegR = "Rig/Hips/LegR";

    /// <summary>The joints the animations turn, in one list (for pose blending).</summary>
    public static readonly string[] Animated = [Body, Hips, Torso, Head, ArmL, ArmR, LegL, LegR];
}
