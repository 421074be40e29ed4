/*
 * Prints one fixed line and returns 0, whatever the arguments.
 */
namespace Relay;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("relay: not built yet");
        return 0;
    }
}
