namespace Game.Tests.Menus;

using Game.Core.Accounts;
using Game.Network.Lobby;
using Game.Tests.Startup;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services.Analytics;
using Relay;

/// <summary>A page script that writes what it was told into a shared journal.</summary>
public sealed class JournalScript : MenuBaseScript
{
    public List<string>? Journal;

    public override void TheMenuOpened() => Journal?.Add("open " + name);

    public override void TheMenuClosed() => Journal?.Add("close " + name);
}

/// <summary>A signed-in provider that counts saves and holds back its answer until told.</summary>
public sealed class FakeProvider : AccountProcess
{
    public int Writes;
    public Action<bool, bool>? PendingAnswer;

    public void SignIn() => currentInstance = this;

    public override void SetSavedData(string Token, byte[] bytes) => Writes++;

    public override void StartSaveSavedData(Action<bool, bool>? callback)
    {
        if (callback != null) PendingAnswer = callback;
    }
}

/// <summary>Keeps every event with its parameters; throws when asked to, as a broken service would.</summary>
public sealed class RecordingAnalytics : IEngineAnalytics, IMobileAnalytics
{
    public readonly List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> Events = new();
    public bool Throw;

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (Throw) throw new InvalidOperationException("analytics down");
        Events.Add((eventName, parameters ?? new Dictionary<string, object?>()));
    }

    public void SetUserBirthYear(int year) { }
    public void SetUserGender(UserGender gender) { }
    public void SetUserId(string userId) { }
}
