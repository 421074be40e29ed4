using Microsoft.CodeAnalysis;

namespace Analyzers.Tests;

public sealed class EngineObjectNullTestAnalyzerTests
{
    // The engine base is about to move to this namespace; the rule must not care which one it is in.
    static readonly MetadataReference s_platform = AnalyzerHost.Library("Platform", AnalyzerHost.EngineLayer("Platform.Core"));

    /// <summary>
    /// The parameters offer one value of each kind the cases need: the engine type, a derived type,
    /// an interface it implements, object, string and a type parameter constrained to it. The
    /// trailing return lets a body end without one.
    /// </summary>
    static string Snippet(string body, string ns = "Platform.Core") => $$"""
        using {{ns}};

        static class Snippet
        {
            static int M<T>(Component? c, Component? other, Renderer? r, INamed? i, object? o, string? s, T? t) where T : Component
            {
                {{body}}
                return 0;
            }
        }
        """;

    static string[] Flagged(string body) => AnalyzerHost.Flagged(AnalyzerHost.Analyze(Snippet(body), s_platform));

    /// <summary>
    /// Pairs a statement with the exact text of each finding, in order of position. The chained
    /// c?.parent?.name gives two: the whole expression, then the inner access that starts at
    /// ".parent".
    /// </summary>
    public static TheoryData<string, string[]> ForbiddenForms() => new()
    {
        { "_ = c?.name;", ["c?.name"] },
        { "_ = c?.parent?.name;", ["c?.parent?.name", ".parent?.name"] },
        { "var k = c ?? other;", ["c ?? other"] },
        { "var k = c ?? throw new System.Exception();", ["c ?? throw new System.Exception()"] },
        { "c ??= other;", ["c ??= other"] },
        { "if (c is null) return 1;", ["null"] },
        { "if (c is not null) return 1;", ["null"] },
        { "if (c is null or { name: \"\" }) return 1;", ["null", "{ name: \"\" }"] },
        { "if (c is { }) return 1;", ["{ }"] },
        { "if (c is { } k) return 1;", ["{ } k"] },
        { "if (c is { name: \"a\" }) return 1;", ["{ name: \"a\" }"] },
        { "if (c is { parent: null }) return 1;", ["{ parent: null }", "null"] },
        { "if (c is Component k) return 1;", ["Component k"] },
        { "if (c is EngineObject) return 1;", ["c is EngineObject"] },
        { "if (c is object) return 1;", ["c is object"] },
        { "if (c is not Component) return 1;", ["Component"] },
        { "switch (c) { case null: return 1; }", ["null"] },
        { "return c switch { null => 1, _ => 2 };", ["null"] },
        { "_ = r?.name;", ["r?.name"] },
        { "_ = t?.name;", ["t?.name"] },
        { "if (t is null) return 1;", ["null"] },
    };

    [Theory]
    [MemberData(nameof(ForbiddenForms))]
    public void A_null_test_that_misses_a_destroyed_engine_object_is_an_error(string body, string[] flagged)
    {
        var found = AnalyzerHost.Analyze(Snippet(body), s_platform);
        Assert.Equal(flagged, AnalyzerHost.Flagged(found));
        // The comparison above has already shown that there are findings, so this check of id and
        // severity cannot pass on an empty list.
        Assert.All(found, d => Assert.Equal((EngineObjectNullTestAnalyzer.DiagnosticId, DiagnosticSeverity.Error), (d.Id, d.Severity)));
    }

    /// <summary>
    /// These pass for different reasons: == and the bool test see destroyed objects, a cast to
    /// object asks for a plain reference test, Renderer narrows the type, and s, i and o are not
    /// declared as engine types.
    /// </summary>
    public static TheoryData<string> AcceptedForms() => new()
    {
        "if (c != null) _ = c.name;",
        "if (c == null) return 1;",
        "if (c) _ = c!.name;",
        "_ = c != null ? c.name : null;",
        "var k = c != null ? c : other;",
        "if (c == null) c = other;",
        "if (ReferenceEquals(c, null)) return 1;",
        "if ((object?)c is null) return 1;",
        "var k = (object?)c ?? other;",
        "if (c is Renderer k) return 1;",
        "_ = s?.Length; _ = s ?? \"\"; if (s is null) return 1;",
        "_ = i?.Name; _ = i ?? other; if (i is null || i is { Name: \"\" }) return 1;",
        "_ = o?.ToString(); _ = o ?? c; if (o is null || o is Component) return 1;",
    };

    [Theory]
    [MemberData(nameof(AcceptedForms))]
    public void Tests_that_see_a_destroyed_object_and_other_types_pass(string body)
        => Assert.Empty(Flagged(body));

    /// <summary>
    /// The first three cases keep the assembly name and vary the namespace; the last changes the
    /// assembly and expects silence although its namespace is Platform.
    /// </summary>
    [Theory]
    [InlineData("Platform", "Platform", true)]
    [InlineData("Platform", "Platform.Core", true)]
    [InlineData("Platform", "Engine.Objects", true)]
    [InlineData("Other", "Platform", false)]
    public void The_base_is_known_by_its_name_and_assembly_not_its_namespace(string assembly, string ns, bool reported)
    {
        var engine = AnalyzerHost.Library(assembly, AnalyzerHost.EngineLayer(ns));
        var found = AnalyzerHost.Analyze(Snippet("_ = c?.name; var k = c ?? other; if (c is null) return 1;", ns), engine);
        // The snippet holds three forbidden forms (?., ?? and is null), hence three findings or
        // none.
        Assert.Equal(reported ? 3 : 0, found.Count);
    }

    [Fact]
    public void The_message_says_why_and_what_to_write_instead()
    {
        // Single also requires exactly one finding. The variable is a Renderer, so the message
        // must name the variable's own type rather than the engine base.
        var message = Assert.Single(AnalyzerHost.Analyze(Snippet("_ = r?.name;"), s_platform)).GetMessage(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("'?.' on Renderer", message, StringComparison.Ordinal);
        Assert.Contains("destroyed engine object equals null only through ==", message, StringComparison.Ordinal);
        Assert.Contains("'!= null'", message, StringComparison.Ordinal);
        Assert.Contains("'if (x)'", message, StringComparison.Ordinal);
    }
}
