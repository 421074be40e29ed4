namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        using var relay = options.Help ? null : EmbeddedRelay.StartIfNeeded(options);
        using var probe = options.Help ? null : LocalProbe.StartIfNeeded();
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Screenshot != null && options.Headless)
        {
            Console.Error.WriteLine("--screenshot needs a window; it cannot be used with --headless");
            return 2;
        }
        if (options.Screenshot != null && options.Frames == 0)
        {
            Console.Error.WriteLine("--screenshot needs at least one frame");
            return 2;
        }
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
