/*
 * Waits, by rescheduling itself every RetrySeconds, until a game mode exists and its round is in
 * progress. It then compares the local player's role with RoleName, switches EnableObject once and
 * schedules nothing more.
 */
namespace Game.Modes.Hud;

using Game.Core;
using Platform.Core;

/// <summary>An object only players of one role see; decided once, in the first second a round runs.</summary>
public class SetActiveByRole : Behaviour
{
    public const float RetrySeconds = 1f;

    public GameObject? EnableObject;
    public string RoleName = "";

    void Start() => Invoke(nameof(OnRoundStarts), RetrySeconds);

    void OnDestroy() => StopInvoke(nameof(OnRoundStarts));

    public virtual void OnRoundStarts()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode == null || !mode.RoundInProgress)
        {
            Invoke(nameof(OnRoundStarts), RetrySeconds);
            return;
        }
        var me = Virtual.v!.MyPlayer;
        var mine = me != null ? me.Role : null;
        // The match is on the role's Name from the mode's table, not its translated text; a player
        // without a role gets the object switched off.
        if (EnableObject != null) EnableObject.SetActive(mine != null && mine.Name == RoleName);
        StopInvoke(nameof(OnRoundStarts));
    }
}
