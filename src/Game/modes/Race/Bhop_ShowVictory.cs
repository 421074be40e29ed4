/*
 * Looks the finisher up in the match registry by player record id and fills the panel from that
 * record, leaving the panel untouched when there is none.
 */
namespace Game.Modes.Race;

using Game.Core;
using Platform.Diagnostics;
using Platform.UI.Text;

/// <summary>The race's finisher panel: the finisher's name in his role's colour, without best players.</summary>
public class Bhop_ShowVictory : ShowVictoryBase
{
    public override void DoVictoryPanel(int value)
    {
        var registry = MainModeLoad.Current;
        var player = registry != null ? registry.GetPlayer(value) : null;
        if (player == null)
        {
            Debug.LogWarning($"Finisher panel: {value} is no player of the match");
            return;
        }
        var mode = Gamemode != null ? Gamemode : Virtual.v != null ? Virtual.v.GameModeBase : null;
        var teams = mode != null ? mode.Teams : [];
        // A team index outside the list, which is empty when no mode is found, keeps the colour
        // WinColor already has; the name still shows.
        if (WinColor != null && player.team >= 0 && player.team < teams.Length) WinColor.color = teams[player.team].color;
        if (WinText != null) WinText.text = RichText.Escape(player.Name);
        if (AllObject != null) AllObject.SetActive(true);
    }

    public override void DoPretendents(BestBase[] best) { }
}
