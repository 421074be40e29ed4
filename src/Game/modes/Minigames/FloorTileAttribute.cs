/*
 * Refuses a remote call's tile number outside the receiving floor's FloorList, which the floor's
 * handlers index without a check.
 */
namespace Game.Modes.Minigames;

using Platform.Core;
using Platform.Net;

/// <summary>The index of a tile in the receiving falling floor.</summary>
public sealed class FloorTileAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not int id) return $"{ValueRules.Show(value)} is not a tile number";
        // Another kind of target counts zero tiles, refusing every number.
        int count = target is FloorFallMain floor ? floor.FloorList.Length : 0;
        return id >= 0 && id < count ? null : $"{id} is not a tile of this floor (0 to {count - 1})";
    }
}
