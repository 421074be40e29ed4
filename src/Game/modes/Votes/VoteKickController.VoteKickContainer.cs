namespace Game.Modes.Votes;

using Game.Modes.Records;

public sealed partial class VoteKickController
{
    /// <summary>The votes against one player: the target's record and its voters, each once, in voting order.</summary>
    public sealed class VoteKickContainer
    {
        public PlayerOnServer_Main? Player;
        public int PlayerID;
        public List<int> PlayersWhoVotedToKick = new();

        public VoteKickContainer(PlayerOnServer_Main player, int firstVoter)
        {
            Player = player;
            PlayerID = player.RecordViewID;
            PlayersWhoVotedToKick.Add(firstVoter);
        }

        /// <summary>The voters still in the room; the ones gone are dropped from the list.</summary>
        public int Votes
        {
            get
            {
                PlayersWhoVotedToKick = PlayersWhoVotedToKick.Where(VoterRecords.Present).ToList();
                return PlayersWhoVotedToKick.Count;
            }
        }

        public bool HasMyVoteForKick
        {
            get
            {
                var mine = VoterRecords.Mine;
                return mine != null && PlayersWhoVotedToKick.Contains(mine.RecordViewID);
            }
        }
    }
}
