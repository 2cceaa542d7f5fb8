/*
 * Runs the match server as a console program: it parses the options, opens the server and runs its
 * timers until a signal asks it to stop.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Rinkvale.MatchServer;

var options = MatchServerOptions.Parse(args, out var error);
if (options is null)
{
    if (error == "") { Console.WriteLine(MatchServerOptions.Usage); return 0; }
    Console.Error.WriteLine($"match server: {error}");
    Console.Error.WriteLine("Try --help.");
    return 2;
}

static void Log(string line) =>
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss}Z {line}"));

var stopping = 0;
void RequestStop(PosixSignalContext context)
{
    // Cancelling the signal's default action keeps the process alive, so the loop can end and Stop
    // can tell the players. The handler runs on another thread, hence the interlocked write.
    context.Cancel = true;
    Interlocked.Exchange(ref stopping, 1);
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);

RoomServer server;
// Caught apart so that a port that cannot be opened gives a message and exit code 1.
try { server = new RoomServer(options, TimeProvider.System, Log); }
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine($"match server: cannot listen on {options.Bind}:{options.Port}: {e.Message}");
    return 1;
}
using (server)
{
    // The network has threads of its own; this one keeps the room timers.
    while (Volatile.Read(ref stopping) == 0)
    {
        server.RunOnce();
        Thread.Sleep(10);
    }
    server.Stop(TimeSpan.FromSeconds(1));
}
return 0;
