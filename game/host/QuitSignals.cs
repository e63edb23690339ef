// Ctrl+C (SIGINT), a closing terminal (SIGHUP) and the system's shutdown or a plain `kill` (SIGTERM) all
// end the game the same way: the first one asks the game to quit, so the frame in progress finishes, the
// world shuts down, the settings are written and the program exits with 0. A second signal, when the
// first did not end the run, is left to the system's default and ends the process at once.
using System.Runtime.InteropServices;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = [];

    public QuitSignals(AppServices services)
    {
        foreach (var signal in Handled)
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (services.IsQuitRequested) return; // the second one: the default action ends the process
                context.Cancel = true;
                Log.Info($"{Name(context.Signal)} received: the game quits after this frame.");
                services.Quit();
            }));
        }
    }

    private static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGINT => "SIGINT (Ctrl+C)",
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => signal.ToString(),
    };

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
