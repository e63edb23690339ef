// Keeps a widget upright on screen while its parent turns: a distance label riding on an arrow stays
// readable whichever way the arrow points. Runs in the late frame, after the indicators have turned.
using System.Numerics;
using Gobblox.Platform.Core;

namespace DIndicator;

public sealed class KeepUpright : GameBehaviour
{
    protected override void LateFrame() => Node.Rotation = Quaternion.Identity;
}
