namespace Game.Player.Model;

using Platform.Content;
using Platform.Net;

/// <summary>One row of the model table: the saved item name and the template that shows it.</summary>
[Serializable]
public sealed class ModelOfPlayer
{
    public string Name = "";
    public string SaveName = "";
    public string ResourceName = "";
    public string RagdollResource = "";
    public Gender Gender;
    public Vector3 LocalPosition;
}
