namespace Game.Modes.MapObjects;

using Game.Player.Movement;
using Platform.Core;
using Platform.Physics;

/// <summary>
/// What carries the motion of something a pad sends: the first rigid body on the object or its children, else a
/// character's own movement, whose velocity plays the rigid body's part.
/// </summary>
public sealed class MovingBody
{
    readonly Rigidbody? _body;
    readonly Controller? _character;

    MovingBody(Rigidbody? body, Controller? character)
    {
        _body = body;
        _character = character;
    }

    /// <summary>The object's moving body, or null when nothing on it moves by a velocity.</summary>
    public static MovingBody? Of(GameObject go)
    {
        var body = go.GetComponentInChildren<Rigidbody>();
        if (body != null) return new MovingBody(body, null);
        var character = go.GetComponent<Controller>();
        return character != null ? new MovingBody(null, character) : null;
    }

    public Vector3 Velocity
    {
        get => _body != null ? _body.velocity : _character != null ? _character.playerVelocity : Vector3.Zero;
        set
        {
            if (_body != null) _body.velocity = value;
            else if (_character != null) _character.playerVelocity = value;
        }
    }

    /// <summary>Stops the object's motion, as every pad does on arrival.</summary>
    public static void Stop(GameObject go)
    {
        var body = Of(go);
        if (body != null) body.Velocity = Vector3.Zero;
    }
}
