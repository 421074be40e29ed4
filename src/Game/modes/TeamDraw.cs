namespace Game.Modes;

using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The role draw of a round: sides first, then the other roles, each by its share of the players, its minimum
/// and its cap; whoever is left gets role 0.
/// </summary>
public static class TeamDraw
{
    /// <summary>The share of <paramref name="players"/> a role gets, computed in single precision as the game always has.</summary>
    public static int Share(float persentOfAll, int players)
    {
        float product = persentOfAll * players;
        return (int)Math.Round((double)product, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// Assignments in draw order. <paramref name="range"/> picks an index from min (inclusive) to max (exclusive),
    /// so a seeded generator repeats a draw.
    /// </summary>
    public static List<(T Player, int Team)> Draw<T>(IReadOnlyList<RoleInfo> roles, IReadOnlyList<T> players, Func<int, int, int> range, Func<T, string>? nameOf = null)
    {
        var result = new List<(T, int)>();
        var pool = players.ToList();
        int n = pool.Count;
        bool debug = Debug.isDebugBuild;
        string Name(T p) => nameOf?.Invoke(p) ?? p?.ToString() ?? "";

        void Take(int count, int team, string line)
        {
            for (int k = 0; k < count && pool.Count > 0; k++)
            {
                int at = range(0, pool.Count);
                var p = pool[at];
                pool.RemoveAt(at);
                result.Add((p, team));
                if (debug) Debug.Log(line + roles[team].Name + " " + Name(p) + " LEFT " + pool.Count);
            }
        }

        for (int i = 0; i < roles.Count; i++)
        {
            var role = roles[i];
            if (!role.isPriority) continue;
            if (pool.Count == 0) return result;
            int r = Share(role.PersentOfAll, n);
            int c = r == 0 || n < role.MinimalPlayersToBe ? 1 : r;
            if (role.hasMaximal && c > role.TeamMaximal) c = role.TeamMaximal;
            if (c >= 1) Take(c, i, "PRIORITY Set player to Team ");
        }

        if (pool.Count > 0)
        {
            for (int i = 0; i < roles.Count; i++)
            {
                var role = roles[i];
                if (role.isPriority) continue;
                if (n < role.MinimalPlayersToBe) continue;
                int c = Share(role.PersentOfAll, n);
                if (c == 0) c = 1;
                if (role.hasMaximal && c > role.TeamMaximal) c = role.TeamMaximal;
                if (c == 0) c = 1;
                if (c >= 1) Take(c, i, "Set player to Team ");
            }
        }

        foreach (var p in pool)
        {
            result.Add((p, 0));
            if (debug && roles.Count > 0) Debug.Log("PLAYERS NOT SETED  " + roles[0].Name + " " + Name(p) + " LEFT " + pool.Count);
        }
        return result;
    }
}
