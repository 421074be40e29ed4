/// <summary>The key bindings inside the save; they are maps, which the save's text form leaves out.</summary>
[Serializable]
public sealed class InputList
{
}
