namespace Game.Combat.WorldItems;

/// <summary>The world item under the crosshair this frame, or none.</summary>
public delegate void ItemSelectChanged(bool has, ItemDataBase? item);
