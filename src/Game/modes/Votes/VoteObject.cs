namespace Game.Modes.Votes;

using System.Globalization;
using Game.Core.Catalogue;
using Platform.Core;

/// <summary>One map entry of the vote panel: its objects, the map it offers and who voted for it.</summary>
[Serializable]
public sealed class VoteObject
{
    public GameObject? MainObject;
    public GameObject? Victory;
    public VoteMapController? Controller;
    public GamemodeMapDB? Map;

    /// <summary>View ids of the voters' player records, in voting order.</summary>
    public List<int> PlayerIds = new();

    /// <summary>The entry is in use for the current offer.</summary>
    public bool Enabled;

    /// <summary>The voters still in the room; the ones gone are dropped from the list.</summary>
    public int howMuchVote
    {
        get
        {
            PlayerIds = PlayerIds.Where(VoterRecords.Present).ToList();
            return PlayerIds.Count;
        }
    }

    /// <summary>Shows the map: its tall picture, its name and the count.</summary>
    public void SetData(GamemodeMapDB map)
    {
        Map = map;
        if (Controller != null)
        {
            if (Controller.Icon != null) Controller.Icon.sprite = map.Icon1x2;
            if (Controller.MapName != null) Controller.MapName.text = map.ShowName ?? map.GlobalName;
        }
        UpdateVote();
    }

    public void UpdateVote()
    {
        int n = howMuchVote;
        if (Controller != null && Controller.VoteText != null) Controller.VoteText.text = n.ToString(CultureInfo.InvariantCulture);
    }
}
