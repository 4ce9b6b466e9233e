namespace Hollowmark.Tests.Platform.Net.Transports;

/// <summary>Pumps real sockets until a condition holds; a test fails if it never does within the bound.</summary>
public static class UdpWait
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static void Until(Func<bool> condition, Action pump, string what)
    {
        long deadline = Environment.TickCount64 + (long)Limit.TotalMilliseconds;
        while (true)
        {
            pump();
            if (condition()) return;
            if (Environment.TickCount64 > deadline) Assert.Fail($"Timed out waiting for {what}");
            Thread.Sleep(1);
        }
    }
}
