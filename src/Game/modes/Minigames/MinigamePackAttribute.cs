/*
 * Checks a remote call's pack number against the receiving hub's MinigameList; null accepts it, a
 * text refuses it.
 */
namespace Game.Modes.Minigames;

using Platform.Core;
using Platform.Net;

/// <summary>The index of a pack the receiving hub holds.</summary>
public sealed class MinigamePackAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not int id) return $"{ValueRules.Show(value)} is not a minigame number";
        // A target that is no hub counts zero packs, so no number passes.
        int count = target is MinigamesMainSystem hub ? hub.MinigameList.Length : 0;
        return id >= 0 && id < count ? null : $"Too low games count: {id} is not a minigame (0 to {count - 1})";
    }
}
