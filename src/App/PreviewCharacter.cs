namespace App;

using Game.Player.View;
using Platform.Core;
using Platform.Net;

/// <summary>The player's character as the character previews set it up.</summary>
static class PreviewCharacter
{
    /// <summary>A character of <paramref name="template"/> in the room, standing on the floor at the origin.</summary>
    public static GameObject? Spawn(string template) => Room.Instantiate(template, new Vector3(0, 1.05f, 0), Quaternion.Identity);

    /// <summary>Stops the view following the pointer and levels it, so it holds still whatever the pointer does in the window.</summary>
    public static MouseLock[] HoldLookLevel(GameObject character)
    {
        var looks = character.GetComponentsInChildren<MouseLock>(true);
        foreach (var look in looks)
        {
            look.enabled = false;
            look.transform.localRotation = Quaternion.Identity;
        }
        return looks;
    }

    /// <summary>Stands the character at <paramref name="at"/> and turns its view to the given yaw and pitch.</summary>
    public static void Place(GameObject character, Vector3 at, float yaw, float pitch)
    {
        character.transform.position = at;
        foreach (var look in character.GetComponentsInChildren<MouseLock>(true))
        {
            if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
            if (look.axes == RotationAxes.MouseY) look.Pitch = pitch;
        }
    }
}
