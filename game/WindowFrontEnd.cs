// The one seam between the program and the desktop window: Create returns the runner that opens the
// window and drives the frames (null would make the program say so and run headless). The desktop
// backend plugs in here and nowhere else.
namespace Gobblox.Game;

public static class WindowFrontEnd
{
    public static IFrontEndRunner? Create() => new DesktopFrontEnd();
}
