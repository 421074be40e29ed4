/*
 * Accepts an argument only when it is an int that indexes the target inventory's slot array; null
 * means accepted, and any text is the reason for refusal.
 */
namespace Game.Combat;

using Platform.Core;
using Platform.Net;

/// <summary>An index of a slot the receiving inventory has.</summary>
public sealed class InventorySlotAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not int id) return $"{ValueRules.Show(value)} is not a slot number";
        // Any other target counts as zero slots, so every index is refused.
        int slots = target is InventoryMilitary inventory ? inventory._Items.Length : 0;
        return id >= 0 && id < slots ? null : $"{id} is not a slot of this inventory (0 to {slots - 1})";
    }
}
