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
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        return HeadlessRunner.Run(options);
    }
}
