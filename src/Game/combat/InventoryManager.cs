namespace Game.Combat;

using Platform.Core;

/// <summary>Marks a character that carries an in-match inventory; it holds nothing and does nothing.</summary>
public sealed class InventoryManager : Behaviour
{
}
