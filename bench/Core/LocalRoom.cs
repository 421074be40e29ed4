namespace Bench.Core;

using Game.Core.Preview;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;

/// <summary>A headless client alone in a local room: where a benchmark puts the characters whose cost it measures.</summary>
public static class LocalRoom
{
    /// <summary>
    /// In <paramref name="world"/>, which must be current: scripted keys, a save of the moment, a solid floor
    /// <paramref name="floorSize"/> across with its top at height 0, and a local room, stepped a few times until made.
    /// </summary>
    public static void Open(World world, SimulatedInput input, float floorSize)
    {
        InputService.Of(world).Backend = input;
        PreviewSave.Ensure();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.transform.localScale = new Vector3(floorSize, 1, floorSize);
        floor.AddComponent<BoxCollider>();
        Room.OfflineMode = true;
        Room.Client.CreateRoom("bench");
        for (int i = 0; i < 5 && !Room.InRoom; i++) world.Step(0.02f);
    }
}
