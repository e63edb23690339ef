using Gobblox.Platform.Core;

namespace Gobblox.Game;

/// <summary>
/// What shows the game and drives its frames. Open comes first, before the world is made on its Backend
/// (so the world's systems are complete before the first scene loads); Run then drives the frames until
/// the run is over (the frame count is reached or the game quits) and returns the exit code.
/// </summary>
public interface IGameRunner : IDisposable
{
    /// <summary>Opens what the world is shown in; false (with an error line) when it cannot be opened.</summary>
    bool Open(GameOptions options);

    /// <summary>The backend the world is made on; null when nothing shows it.</summary>
    IWorldBackend? Backend { get; }

    int Run(World world, GameOptions options);
}
