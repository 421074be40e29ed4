/*
 * Keeps an account's entries in a flat array searched from the front, along with a running total
 * of play time. Play time advances in GetPlayedTime, which adds the span since the LastSaveTime
 * mark shared by the containers of a world and then moves that mark.
 */
namespace Game.Core.Accounts;

using Platform.Core;
using Platform.Diagnostics;

/// <summary>The saved data of an account: entries by token, in insertion order.</summary>
[Serializable]
public sealed class DataContainer
{
    static readonly WorldStatic<DateTime> s_lastSaveTime = new(() => DateTime.Now);

    public DataNamed[]? SavedData;

    long PlayedTime;

    public static DateTime LastSaveTime
    {
        get => s_lastSaveTime.Value;
        set => s_lastSaveTime.Value = value;
    }

    /// <summary>Milliseconds of play read from an older binary container.</summary>
    internal long StoredPlayedTime
    {
        get => PlayedTime;
        set => PlayedTime = value;
    }

    public static void Init() => LastSaveTime = DateTime.Now;

    public void UpdateData(string Token, byte[] data)
    {
        SavedData ??= [];
        foreach (var entry in SavedData)
        {
            if (entry == null || entry.Token != Token) continue;
            entry.Data = data;
            return;
        }
        // A new array takes the old one's place, so a reference to SavedData taken earlier does
        // not see the added entry.
        SavedData = [.. SavedData, new DataNamed(Token, data)];
    }

    public bool GetData(string Token, out byte[] bytes)
    {
        if (SavedData == null)
        {
            SavedData = [];
            Debug.Log("NativeController has no data " + Token);
        }
        foreach (var entry in SavedData)
        {
            if (entry == null || entry.Token != Token) continue;
            // A found entry with null data still gives true with empty bytes; only the result
            // tells it from a missing token.
            bytes = entry.Data ?? [];
            Debug.Log("NativeController has data " + Token);
            return true;
        }
        bytes = [];
        return false;
    }

    public TimeSpan GetPlayedTime()
    {
        var now = DateTime.Now;
        // With 60000 stored and the mark 5 seconds back the total becomes 65000; moving the mark
        // keeps those 5 seconds from counting twice.
        PlayedTime += (long)(now - LastSaveTime).TotalMilliseconds;
        LastSaveTime = now;
        return TimeSpan.FromMilliseconds(PlayedTime);
    }
}
