namespace Platform.Scenes;

/// <summary>Registers a template resolver, asked for names no template recipe has.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TemplateResolverAttribute : Attribute { }
