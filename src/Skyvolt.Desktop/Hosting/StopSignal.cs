using System.Runtime.InteropServices;

namespace Skyvolt.Desktop.Hosting;

/// <summary>Ctrl+C or a termination request ends the run at the next frame, so prefs are saved on the way out.</summary>
internal sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    internal StopSignal() { }

    public bool requested => _requested;

    internal void Request() => _requested = true;

    public static StopSignal Listen()
    {
        var stop = new StopSignal();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                stop._registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    // A second request while the first is pending falls through to the default: end now.
                    if (stop._requested) return;
                    ctx.Cancel = true;
                    stop.Request();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return stop;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
