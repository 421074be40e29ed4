/*
 * Sets up a world for tests of a single local character, with simulated input and, unless refused,
 * a floor whose surface is at y 0. Character is null until Spawn is called, so Get must come after
 * it. Time moves only when a test calls Step.
 */
namespace Game.Tests.Character;

using Game.Modes.Templates;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;

/// <summary>A world with a floor, simulated input and one local character standing on it.</summary>
public sealed class CharacterFixture : IDisposable
{
    public const float Dt = 1f / 64;
    readonly TestWorld _t = new();

    /// <param name="touch">Plays a phone (a touch screen) instead of a desktop.</param>
    public CharacterFixture(bool floor = true, bool touch = false)
    {
        // Touch support is set before the backend is handed over, so the character created later
        // finds the right kind of device.
        Input = new SimulatedInput { TouchSupported = touch };
        InputService.Of(_t.World).Backend = Input;
        if (floor) Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
    }

    public World World => _t.World;
    public SimulatedInput Input { get; }
    public GameObject Character { get; private set; } = null!;

    /// <summary>
    /// The root is searched first, then its children, inactive ones included. A missing component
    /// comes back as null in spite of the return type.
    /// </summary>
    public T Get<T>() where T : class => Character.GetComponent<T>() ?? Character.GetComponentInChildren<T>(true)!;

    public GameObject Spawn(Vector3 feet)
    {
        Character = CharacterParts.CreateLocal(feet);
        CharacterTemplate.AddLinks(Character);
        return Character;
    }

    /// <summary>
    /// The size goes on the collider and not on the transform's scale, so anything parented to the
    /// box is not stretched.
    /// </summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _t.World.Step(Dt);
    }

    public void Dispose() => _t.Dispose();
}
