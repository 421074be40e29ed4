namespace Game.Modes;

using Platform.Core;
using Platform.Net;

/// <summary>A winner announcement the receiving game mode accepts from this sender: a side, or in a race the sender's own finish.</summary>
public sealed class WinnerAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not int winner) return $"{ValueRules.Show(value)} is not a winner";
        return target is Gamemode_Main mode ? mode.WinnerRefusal(winner, call) : "there is no game mode here to announce to";
    }
}
