/*
 * Runs the relay server as a console process until Ctrl+C or SIGTERM cancels the token that Run is
 * given. The exit code is 2 for bad arguments, 1 when the server doesn't start and 0 after a
 * requested stop.
 */
using System.Runtime.InteropServices;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Relay;

namespace Hollowmark.Relay;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!RelayCommandLine.TryParse(args, out var commandLine, out string error))
        {
            Console.Error.WriteLine($"Hollowmark relay: {error}");
            Console.Error.WriteLine(RelayCommandLine.Usage);
            return 2;
        }

        Log.Process.AddWriter(Console.Out);
        using var server = new RelayServer();
        if (!server.Start(commandLine.BindAddress, commandLine.Port)) return 1;

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Suppresses the immediate kill, so Run can return and the server is disposed.
            e.Cancel = true;
            stop.Cancel();
        };
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });
        server.Run(stop.Token);
        return 0;
    }
}
