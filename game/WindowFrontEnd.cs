// The one seam between the program and the desktop window: Create returns the runner that opens the
// window and drives the frames, or null while the desktop backend is not plugged in (the program then
// says so and runs headless). The desktop backend plugs in here and nowhere else.
namespace Gobblox.Game;

public static class WindowFrontEnd
{
    public static IFrontEndRunner? Create() => null;
}
