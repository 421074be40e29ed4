namespace App;

using Game.Core;
using Game.Modes.Maps;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;

/// <summary>The client world both runners start: its data folder from the options, and the scene to open.</summary>
public static class StartWorld
{
    /// <summary>The world and the name of a scene that exists, or null after telling the user what is wrong.</summary>
    public static (World World, string Scene)? Create(AppOptions options)
    {
        // The game's recipes live in its own assembly, which nothing here may have loaded yet.
        RecipeRegistry.Scan(typeof(Virtual).Assembly);
        var world = new World(new WorldOptions { Name = "client", DataPath = options.ResolveDataPath() });
        var scene = options.Scene ?? StartScene.Name;
        using (world.MakeCurrent())
        {
            bool exists = world.Scenes.Exists(scene), match = exists && MapScenes.IsMatchScene(scene);
            if (match || exists && !options.Offline)
            {
                // The first loading screen opens the ready gate; a scene opened directly skips it.
                if (options.Scene != null) CustomBehaviour.SceneAwaked = true;
                // A map opened directly has no room to join yet: it plays alone in a local one.
                if (match) EnterOfflineRoom(world);
                return (world, scene);
            }
            // The menus in a room of one would have no way online.
            if (exists && options.Scene == null) Program.Refuse($"--offline plays a map alone: give --scene a map, one of {MatchScenes(world)}");
            else if (exists) Program.Refuse($"--offline plays a map alone, and '{scene}' is no map: give --scene a map, one of {MatchScenes(world)}");
            else Program.Refuse($"no scene named '{scene}'; the scenes are {string.Join(", ", world.Recipes.SceneNames)}");
        }
        world.Dispose();
        return null;
    }

    static string MatchScenes(World world) => string.Join(", ", world.Recipes.SceneNames.Where(MapScenes.IsMatchScene));

    // A match scene opened outside a room goes back to the menu; a local room lets a map be played alone.
    // Once the player leaves it, the game is an ordinary client again, so the menu can go online.
    static void EnterOfflineRoom(World world)
    {
        var client = RoomClient.In(world);
        void Left()
        {
            client.RoomLeft -= Left;
            client.OfflineMode = false;
        }
        client.RoomLeft += Left;
        client.OfflineMode = true;
        client.CreateRoom("offline");
        for (int i = 0; i < 10 && !client.InRoom; i++) world.Step(1f / 60f);
    }
}
