namespace Platform.Core;

/// <summary>A non-public field that a copy of an object keeps (public fields are always copied).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RecordFieldAttribute : Attribute { }
