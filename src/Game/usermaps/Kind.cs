namespace Game.UserMaps;

/// <summary>The typed operations of kind <typeparamref name="T"/>, looked up once, so typed reads and writes neither box nor search.</summary>
internal static class Kind<T>
{
    internal static readonly Action<T, Stream>? Write = Kinds.Find(typeof(T))?.Write as Action<T, Stream>;
    internal static readonly Func<Stream, T>? Read = Kinds.Find(typeof(T))?.Read as Func<Stream, T>;
}
