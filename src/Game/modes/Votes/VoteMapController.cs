namespace Game.Modes.Votes;

using Platform.Core;
using Platform.UI.Widgets;

/// <summary>
/// The button of one map entry. A player holds at most one vote: pressing another entry while holding one
/// does nothing, pressing the held entry again takes the vote back.
/// </summary>
public sealed class VoteMapController : Behaviour
{
    public int myID;
    public MapChanger? Changer;
    public bool myVoted;

    /// <summary>The highlight shown while this entry holds the local player's vote.</summary>
    public Behaviour? MyOverdraw;
    public Text? VoteText;
    public Text? MapName;
    public Image? Icon;

    void Awake()
    {
        if (MyOverdraw != null) MyOverdraw.enabled = false;
    }

    public void Vote()
    {
        if (Changer == null) return;
        if (Changer.HasMyVote && !myVoted)
        {
            if (MyOverdraw != null) MyOverdraw.enabled = false;
            return;
        }
        if (Changer.HasMyVote)
        {
            Changer.ChangeMyVote(myID, -1);
            Withdrawn();
            return;
        }
        Changer.ChangeMyVote(myID, 1);
        myVoted = true;
        if (MyOverdraw != null) MyOverdraw.enabled = true;
    }

    /// <summary>This entry no longer holds the local vote.</summary>
    public void Withdrawn()
    {
        myVoted = false;
        if (MyOverdraw != null) MyOverdraw.enabled = false;
    }
}
