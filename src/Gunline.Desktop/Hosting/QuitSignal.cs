using System.Runtime.InteropServices;

namespace Gunline.Desktop.Hosting;

/// <summary>
/// Ctrl+C in the terminal, or a polite kill (SIGTERM, a logout), ends the game the way closing its window
/// does: the frame loop stops and the usual shutdown stores what is on screen and closes the files,
/// instead of the process dying where it stands.
/// </summary>
internal static class QuitSignal
{
    private static volatile bool _requested;
    private static readonly List<PosixSignalRegistration> Registrations = new();

    public static bool Requested => _requested;

    public static void Listen()
    {
        if (Registrations.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while the first is being handled ends the process at once, as usual.
                if (_requested) return;
                context.Cancel = true;
                _requested = true;
            }));
        }
    }
}
