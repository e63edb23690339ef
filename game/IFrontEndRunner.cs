using Gobblox.Platform.Core;

namespace Gobblox.Game;

/// <summary>Drives the frames of a world until the run is over (the frame count is reached or the game quits); returns the exit code.</summary>
public interface IFrontEndRunner
{
    int Run(World world, GameOptions options);
}
