namespace Game.Modes;

using Game.Core;
using Game.Modes.Records;
using Platform.Core;
using Platform.Net;

/// <summary>A team number that indexes the match's role table; without a game mode there is no team to take.</summary>
public sealed class KnownTeamAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        var mode = target is PlayerOnServer_Main record && record.GameMode ? record.GameMode
            : target is Gamemode_Main own ? own
            : Virtual.v != null && Virtual.v.GameModeBase ? Virtual.v.GameModeBase
            : EngineObject.FindFirst<Gamemode_Main>();
        if (value is not int team) return $"{ValueRules.Show(value)} is not a team number";
        if (mode == null) return $"{team} names a team, but there is no game mode here";
        return team >= 0 && team < mode.Teams.Length ? null : $"{team} is not a team of this mode (0 to {mode.Teams.Length - 1})";
    }
}
