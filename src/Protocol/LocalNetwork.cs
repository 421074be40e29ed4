namespace Protocol;

/// <summary>
/// An in-process network for tests: relays listen on names, clients connect to them, and every message
/// waits in the receiver's queue until that side polls, in the order sent. Single-threaded by design.
/// </summary>
public sealed class LocalNetwork
{
    readonly Dictionary<string, LocalServerTransport> _servers = new(StringComparer.OrdinalIgnoreCase);
    int _nextLinkId;

    public LocalServerTransport Listen(string host, int port)
    {
        var key = Key(host, port);
        if (_servers.ContainsKey(key)) throw new InvalidOperationException($"{key} is already taken");
        var s = new LocalServerTransport(this, key);
        _servers[key] = s;
        return s;
    }

    public LocalClientTransport CreateClient() => new(this);

    internal int NextLinkId() => ++_nextLinkId;

    internal LocalServerTransport? Find(string host, int port) => _servers.GetValueOrDefault(Key(host, port));

    internal void Remove(LocalServerTransport s) => _servers.Remove(s.Address);

    static string Key(string host, int port) => $"{host}:{port}";
}
