namespace Platform.Net;

/// <summary>Marks a method other clients may call by name on this object's network view.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class RemoteCallAttribute(From from = From.Anyone) : Attribute
{
    public From From { get; } = from;
}
