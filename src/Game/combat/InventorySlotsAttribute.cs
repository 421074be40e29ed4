namespace Game.Combat;

using Game.Core.Items;
using Platform.Core;
using Platform.Net;
using Protocol;

/// <summary>
/// A whole slot array for the receiving inventory: one record for each of its slots, every record there, its
/// weapon, skin and class texts empty or names.
/// </summary>
public sealed class InventorySlotsAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not MilitaryItem[] items) return $"{ValueRules.Show(value)} is not a slot array";
        int slots = target is InventoryMilitary inventory ? inventory._Items.Length : 0;
        if (items.Length != slots) return $"holds {items.Length} slots, this inventory has {slots}";
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] == null) return $"slot {i} is missing";
            foreach (var text in new[] { items[i].Name, items[i].SkinName, items[i].ItemClass })
                if (!string.IsNullOrEmpty(text) && TemplateNames.Problem(text) is { } problem)
                    return $"slot {i}: {ValueRules.Show(text)}: {problem}";
        }
        return null;
    }
}
