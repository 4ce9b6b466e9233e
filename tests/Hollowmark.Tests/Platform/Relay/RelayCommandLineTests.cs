using Hollowmark.Relay;

namespace Hollowmark.Tests.Platform.Relay;

public class RelayCommandLineTests
{
    [Theory]
    [InlineData(new string[0], "0.0.0.0", 7777)]
    [InlineData(new[] { "--port", "9000" }, "0.0.0.0", 9000)]
    [InlineData(new[] { "--bind", "127.0.0.1", "--port", "0" }, "127.0.0.1", 0)]
    public void AcceptedFlags(string[] args, string bind, int port)
    {
        Assert.True(RelayCommandLine.TryParse(args, out var commandLine, out _));
        // Compares the whole value, so untouched settings must keep their defaults. Port 0 is
        // accepted here because a listener may let the system choose a port.
        Assert.Equal(new RelayCommandLine(bind, port), commandLine);
    }

    [Theory]
    [InlineData(new[] { "--verbose" }, "unknown argument '--verbose'")]
    [InlineData(new[] { "--port" }, "--port needs a value")]
    [InlineData(new[] { "--port", "70000" }, "--port needs a number from 0 to 65535, not '70000'")]
    [InlineData(new[] { "--port", "-1" }, "--port needs a number from 0 to 65535, not '-1'")]
    [InlineData(new[] { "--bind", "localhost" }, "--bind needs an IP address, not 'localhost'")]
    public void RefusedFlags(string[] args, string error)
    {
        Assert.False(RelayCommandLine.TryParse(args, out _, out string message));
        Assert.Equal(error, message);
    }
}
