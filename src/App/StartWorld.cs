namespace App;

/// <summary>The client world both runners start: its data folder from the options, and the scene to open.</summary>
public static class StartWorld
{
    /// <summary>The world and the name of a scene that exists, or null after telling the user what is wrong.</summary>
    public static (World World, string Scene)? Create(AppOptions options)
    {
        // The game's scenes and templates are in its own assembly; nothing else here would load it.
        GC.KeepAlive(typeof(Virtual).Assembly);
        var world = new World(new WorldOptions { Name = "client", DataPath = options.ResolveDataPath() });
        var scene = options.Scene ?? StartScene.Name;
        using (world.MakeCurrent())
        {
            if (world.Scenes.Exists(scene)) return (world, scene);
        }
        Console.Error.WriteLine($"no scene named '{scene}'");
        world.Dispose();
        return null;
    }
}
