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

        using var relay = EmbeddedRelay.StartIfNeeded(options);
        using var probe = LocalProbe.StartIfNeeded();
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }

    /// <summary>Bad start-up input: one line on the error stream, and exit code 2.</summary>
    public static int Refuse(string line)
    {
        Console.Error.WriteLine(line);
        return 2;
    }
}
