/*
 * Checks that a world finds a resolver class by itself and uses it to make templates for computed
 * names. The test does not register NumberedTemplates; it asks for names through Assets and
 * Recipes.
 */
namespace Platform.Tests.Scenes;

using Platform.Content;
using Platform.Core;
using Platform.Scenes;

/// <summary>Answers "Numbered_&lt;n&gt;" for n from 1 to 3: a row of a table, not a class of its own.</summary>
[TemplateResolver]
public sealed class NumberedTemplates : ITemplateResolver
{
    /// <summary>
    /// Null means the name is not in the table: "Numbered_4" parses but is out of range. The
    /// returned function captures n and builds nothing until it is called.
    /// </summary>
    public Func<GameObject>? Resolve(string templateName)
        => templateName.StartsWith("Numbered_", StringComparison.Ordinal) && int.TryParse(templateName["Numbered_".Length..], out int n) && n is >= 1 and <= 3
            ? () => new GameObject("made " + n)
            : null;
}

public class TemplateResolverTests
{
    [Fact]
    public void A_resolver_answers_the_names_of_its_table_once_per_world_and_nothing_else()
    {
        using var t = new TestWorld();
        var two = Assets.Load<GameObject>("Numbered_2");
        Assert.NotNull(two);
        // The asset bears the name it was asked for, not the "made 2" its factory gave it.
        Assert.Equal("Numbered_2", two!.name);
        Assert.True(two.isAsset);
        Assert.Same(two, Assets.Load<GameObject>("Numbered_2"));
        Assert.True(t.World.Assets.Exists("Numbered_3"));
        Assert.Null(Assets.Load<GameObject>("Numbered_4"));
        Assert.False(t.World.Assets.Exists("Numbered_4"));

        // A recipe of the same name comes first.
        t.World.Recipes.RegisterTemplate("Numbered_1", () => new GameObject("recipe"));
        Assert.Equal("recipe", t.World.Recipes.FindTemplate("Numbered_1")!().name);
    }
}
