namespace Hollowmark.Relay;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Hollowmark relay: not available in this build yet.");
        return 1;
    }
}
