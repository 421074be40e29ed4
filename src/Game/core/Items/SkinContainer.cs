namespace Game.Core.Items;

using Platform.Core;

/// <summary>
/// The layers of a skin resource, one per distinct material of the weapon model, in the order the model's
/// renderers first meet each material.
/// </summary>
public sealed class SkinContainer : Behaviour
{
    public SkinLayerContainer[] Containers = [];
}
