using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Analyzers.Tests;

/// <summary>
/// Compiles a snippet against a small stand-in of the engine layer and runs the analyzer over it.
/// </summary>
static class AnalyzerHost
{
    /// <summary>The engine object base as the game sees it: destroyed objects equal null through == and the bool test.</summary>
    public static string EngineLayer(string ns) => $$"""
        namespace {{ns}};

        public abstract class EngineObject
        {
            internal bool destroyed;
            public string name = "";
            public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;
            public static bool operator ==(EngineObject? a, EngineObject? b) => (a is null || a.destroyed) ? (b is null || b.destroyed) : ReferenceEquals(a, b);
            public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
            public override bool Equals(object? obj) => obj is EngineObject o && this == o;
            public override int GetHashCode() => 0;
        }

        public interface INamed { string Name { get; } }

        public class Component : EngineObject, INamed
        {
            public Component? parent;
            public string Name => name;
        }

        public sealed class Renderer : Component { }
        """;

    // The runtime's own assemblies, so snippets can use the base library.
    static readonly ImmutableArray<MetadataReference> s_runtime = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "netstandard.dll" or "mscorlib.dll")
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToImmutableArray();

    static readonly CSharpCompilationOptions s_options = new(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable);

    /// <summary>Builds the stand-in engine layer into an assembly of the given name.</summary>
    public static MetadataReference Library(string assemblyName, string source)
    {
        var compilation = Compile(assemblyName, source, s_runtime);
        using var image = new MemoryStream();
        var emitted = compilation.Emit(image);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        return MetadataReference.CreateFromImage(image.ToArray());
    }

    /// <summary>The analyzer's findings in a snippet that must itself compile without errors.</summary>
    public static IReadOnlyList<Diagnostic> Analyze(string source, MetadataReference engine)
    {
        var compilation = Compile("Game", source, s_runtime.Add(engine));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the snippet does not compile:\n" + string.Join("\n", errors));
        return compilation.WithAnalyzers([new EngineObjectNullTestAnalyzer()])
            .GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult()
            .OrderBy(d => d.Location.SourceSpan.Start)
            .ToList();
    }

    /// <summary>The source text each finding points at.</summary>
    public static string[] Flagged(IReadOnlyList<Diagnostic> diagnostics)
        => diagnostics.Select(d => d.Location.SourceTree!.GetText().ToString(d.Location.SourceSpan)).ToArray();

    static CSharpCompilation Compile(string assemblyName, string source, IEnumerable<MetadataReference> references)
        => CSharpCompilation.Create(assemblyName,
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            references, s_options);
}
