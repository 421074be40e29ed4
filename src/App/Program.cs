/*
 * Turns the command line into one run of the game and an exit code. Main parses the options,
 * refuses bad input before any world exists, then creates the world, starts the relay and probe if
 * needed, and returns the result of the headless or window runner. Refusals end with 2, a display
 * problem with 3.
 */
namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args);
        if (options.Error != null) return Refuse(options.Error + " (--help lists the options)");
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Screenshot != null && options.Headless) return Refuse("--screenshot needs a window; it cannot be used with --headless");
        if (options.Screenshot != null && options.Frames == 0) return Refuse("--screenshot needs at least one frame");
        if (StartupChecks.Problem(options) is { } problem) return Refuse(problem);
        if (!options.Headless && WindowRunner.DisplayProblem() is { } display)
        {
            Console.Error.WriteLine(display);
            return 3;
        }
        // Create has already printed its reason through Refuse, so only the exit code is left to
        // return.
        if (StartWorld.Create(options) is not { } started) return 2;
        var (world, scene) = started;

        using var relay = EmbeddedRelay.StartIfNeeded(options);
        using var probe = LocalProbe.StartIfNeeded();
        // The world goes first, while the relay it may be connected to still answers.
        using (world) return options.Headless ? HeadlessRunner.Run(options, world, scene) : WindowRunner.Run(options, world, scene);
    }

    /// <summary>Bad start-up input: one line on the error stream, and exit code 2.</summary>
    public static int Refuse(string line)
    {
        Console.Error.WriteLine(line);
        return 2;
    }
}
