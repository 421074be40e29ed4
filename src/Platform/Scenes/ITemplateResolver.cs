namespace Platform.Scenes;

using Platform.Core;

/// <summary>Finds templates that are rows of a table rather than one class each: a builder for a name, or null.</summary>
public interface ITemplateResolver
{
    Func<GameObject>? Resolve(string templateName);
}
