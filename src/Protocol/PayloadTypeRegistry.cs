namespace Protocol;

/// <summary>The custom payload types one client knows, by code and by type.</summary>
public sealed class PayloadTypeRegistry
{
    readonly Dictionary<byte, PayloadType> _byCode = new();
    readonly Dictionary<Type, PayloadType> _byType = new();

    /// <summary>Registers a type; registering the same type under the same code again is harmless.</summary>
    public bool Register(PayloadType t)
    {
        if (_byCode.TryGetValue(t.Code, out var old) && old.Type != t.Type) return false;
        if (_byType.TryGetValue(t.Type, out var oldT) && oldT.Code != t.Code) return false;
        _byCode[t.Code] = t;
        _byType[t.Type] = t;
        return true;
    }

    public PayloadType? ForCode(byte code) => _byCode.GetValueOrDefault(code);

    public PayloadType? ForType(Type type) => _byType.GetValueOrDefault(type);
}
