/*
 * Parses the relay's arguments as flag and value pairs, starting from the defaults and replacing
 * one property per flag, so a repeated flag's last value wins. The first bad argument stops the
 * parse with a message in error; commandLine then holds only what was read before it.
 */
using System.Globalization;
using System.Net;
using Hollowmark.Platform.Relay;

namespace Hollowmark.Relay;

/// <summary>The relay executable's flags: <c>--port N</c> (default 7777, 0 = any free port) and <c>--bind ADDRESS</c> (default 0.0.0.0).</summary>
public sealed record RelayCommandLine(string BindAddress, int Port)
{
    public const string Usage = "usage: Hollowmark.Relay [--port N] [--bind ADDRESS]";

    public static bool TryParse(IReadOnlyList<string> args, out RelayCommandLine commandLine, out string error)
    {
        commandLine = new RelayCommandLine("0.0.0.0", RelayEndpoint.DefaultPort);
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is not ("--port" or "--bind"))
            {
                error = $"unknown argument '{flag}'";
                return false;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{flag} needs a value";
                return false;
            }
            // Advancing i here consumes the value, so the loop goes on at the next flag.
            string value = args[++i];
            if (flag == "--port")
            {
                // NumberStyles.None admits digits only, so "-1" and "+80" fail to parse and only
                // the upper bound needs a test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                {
                    error = $"--port needs a number from 0 to 65535, not '{value}'";
                    return false;
                }
                commandLine = commandLine with { Port = port };
            }
            else
            {
                // Parsed only as a check; the text itself is kept.
                if (!IPAddress.TryParse(value, out _))
                {
                    error = $"--bind needs an IP address, not '{value}'";
                    return false;
                }
                commandLine = commandLine with { BindAddress = value };
            }
        }
        return true;
    }
}
