namespace Relay;

using Protocol;

public sealed partial class RelayServer
{
    // The first proof seen for each user id, kept while the relay runs; the order says which was remembered first.
    readonly Dictionary<string, byte[]> _proofs = new(StringComparer.Ordinal);
    readonly Queue<string> _proofOrder = new();
    // The sessions holding each proven id (two copies of one save may hold it together).
    readonly Dictionary<string, List<Session>> _holders = new(StringComparer.Ordinal);

    public int RememberedUserIds => _proofs.Count;

    /// <summary>
    /// A client names its user id with a proof made from a secret it keeps. The first proof for an id is
    /// remembered; a later client with another proof is refused the id and stays without one.
    /// </summary>
    void ClaimUserId(Session s, string userId, byte[] proof, Op via)
    {
        ReleaseUserId(s);
        if (userId.Length == 0) return;
        if (proof.Length != UserIdProof.Length)
        {
            RefuseRequest(s, via, $"user id '{userId}' comes without a proof");
            return;
        }
        if (_proofs.TryGetValue(userId, out var known))
        {
            if (!UserIdProof.Same(known, proof))
            {
                RefuseRequest(s, via, $"user id '{userId}' is held by another player");
                return;
            }
        }
        else Remember(userId, proof);
        s.UserId = userId;
        if (!_holders.TryGetValue(userId, out var list)) _holders[userId] = list = new List<Session>(1);
        list.Add(s);
    }

    void Remember(string userId, byte[] proof)
    {
        // Full: forget the oldest id that nobody connected holds, as a restart would.
        for (int tries = _proofOrder.Count; _proofs.Count >= _options.MaxRememberedUserIds && tries > 0; tries--)
        {
            var oldest = _proofOrder.Dequeue();
            if (_holders.ContainsKey(oldest)) _proofOrder.Enqueue(oldest);
            else _proofs.Remove(oldest);
        }
        _proofs[userId] = proof;
        _proofOrder.Enqueue(userId);
    }

    void ReleaseUserId(Session s)
    {
        if (s.UserId.Length == 0) return;
        if (_holders.TryGetValue(s.UserId, out var list))
        {
            list.Remove(s);
            if (list.Count == 0) _holders.Remove(s.UserId);
        }
        s.UserId = "";
    }

    /// <summary>The session that holds the id, among clients of this game version; one in a room first.</summary>
    Session? HolderOf(string userId, string version)
    {
        if (!_holders.TryGetValue(userId, out var list)) return null;
        Session? best = null;
        foreach (var o in list)
        {
            if (o.Version != version) continue;
            if (o.Room != null) return o;
            best ??= o;
        }
        return best;
    }
}
