// What the drawing needs of a widget's rectangle on screen: its centre, its size (scale applied) and its
// turn about the screen's z axis in degrees (counter-clockwise, y up), all in screen pixels from the
// bottom-left corner.
using System.Numerics;

namespace Gobblox.Platform.Ui;

public readonly record struct UiQuad(Vector2 Center, Vector2 Size, float RotationDegrees);
