namespace Relay;

using Protocol;

/// <summary>The relay decodes only plain values (a password text); custom payloads stay opaque to it.</summary>
internal sealed class NoTypes : IValueContext
{
    public static readonly NoTypes Instance = new();

    public PayloadTypeRegistry Types { get; } = new();

    public object? PlayerFor(int actorNumber) => null;
}
