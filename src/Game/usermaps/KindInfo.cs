namespace Game.UserMaps;

/// <summary>One registered kind: its exact type, its name inside a generic pocket, and its stream operations typed and boxed.</summary>
internal sealed record KindInfo(Type Type, string Name, Delegate Write, Delegate Read, Action<object?, Stream> WriteBoxed, Func<Stream, object?> ReadBoxed)
{
    internal static KindInfo Of<T>(string name, Action<T, Stream> write, Func<Stream, T> read) =>
        new(typeof(T), name, write, read, (value, stream) => write(Exactly<T>(value), stream), stream => read(stream));

    // Kinds are exact: the runtime would let an int[] pass as a uint[], the format does not.
    static T Exactly<T>(object? value) =>
        value is null || value.GetType() == typeof(T) ? (T)value! : throw new InvalidCastException($"A {value.GetType()} is not a {typeof(T)}");
}
