using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Analyzers;

/// <summary>
/// Reports null tests that look at the raw reference of an engine object: <c>?.</c>, <c>??</c>, <c>??=</c> and
/// null patterns (<c>is null</c>, <c>is not null</c>, <c>is { }</c>, <c>case null</c>). A destroyed object is still
/// a live reference, so these let code go on acting on it; only its <c>==</c>/<c>!=</c> and bool test see that it is gone.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullTestAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "GAME0001";

    // The base is found by name and assembly only, so moving it to another namespace keeps the rule working.
    const string BaseName = "EngineObject";
    const string BaseAssembly = "Platform";

    static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        "Null test that a destroyed engine object passes",
        "'{0}' on {1} misses a destroyed object: a destroyed engine object equals null only through == and its bool test; use '!= null', '== null', 'x != null ? x : y' or 'if (x)'",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "?., ??, ??= and null patterns compare the raw reference, which stays set after the engine object is destroyed.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterOperationAction(c => Check(c, "?.", ((IConditionalAccessOperation)c.Operation).Operation.Type), OperationKind.ConditionalAccess);
        context.RegisterOperationAction(c => Check(c, "??", ((ICoalesceOperation)c.Operation).Value.Type), OperationKind.Coalesce);
        context.RegisterOperationAction(c => Check(c, "??=", ((ICoalesceAssignmentOperation)c.Operation).Target.Type), OperationKind.CoalesceAssignment);
        context.RegisterOperationAction(CheckConstantPattern, OperationKind.ConstantPattern);
        context.RegisterOperationAction(CheckTypedPattern, OperationKind.RecursivePattern, OperationKind.TypePattern, OperationKind.DeclarationPattern);
        context.RegisterOperationAction(CheckIsType, OperationKind.IsType);
    }

    static void Check(OperationAnalysisContext c, string form, ITypeSymbol? operandType)
    {
        if (IsEngineObject(operandType)) Report(c, form, operandType!);
    }

    // `null` anywhere in a pattern: `is null`, `is not null`, `or null`, `case null`, `null =>`, `{ Prop: null }`.
    static void CheckConstantPattern(OperationAnalysisContext c)
    {
        var pattern = (IConstantPatternOperation)c.Operation;
        var value = pattern.Value.ConstantValue;
        if (value.HasValue && value.Value is null && IsEngineObject(pattern.InputType)) Report(c, "null pattern", pattern.InputType);
    }

    // `is { }`, `is T t` or `is T` where the input already is a T: the pattern tests nothing but the raw reference.
    static void CheckTypedPattern(OperationAnalysisContext c)
    {
        var pattern = (IPatternOperation)c.Operation;
        var matched = pattern.NarrowedType;
        if (!IsEngineObject(pattern.InputType) || !IsSameOrBase(matched, pattern.InputType)) return;
        Report(c, "non-null pattern", pattern.InputType);
    }

    // `x is T` without a pattern, where x already is a T.
    static void CheckIsType(OperationAnalysisContext c)
    {
        var test = (IIsTypeOperation)c.Operation;
        var input = test.ValueOperand.Type;
        if (IsEngineObject(input) && IsSameOrBase(test.TypeOperand, input!)) Report(c, "non-null test", input!);
    }

    static void Report(OperationAnalysisContext c, string form, ITypeSymbol type)
        => c.ReportDiagnostic(Diagnostic.Create(Rule, c.Operation.Syntax.GetLocation(), form, type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)));

    static bool IsSameOrBase(ITypeSymbol candidate, ITypeSymbol type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, candidate)) return true;
        return candidate.SpecialType == SpecialType.System_Object;
    }

    /// <summary>True for the engine object base, a class derived from it, or a type parameter constrained to one.</summary>
    internal static bool IsEngineObject(ITypeSymbol? type)
    {
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
                if (IsEngineObject(constraint)) return true;
            return false;
        }
        if (type == null || type.TypeKind != TypeKind.Class) return false;
        for (var t = type; t != null; t = t.BaseType)
            if (t.Name == BaseName && t.ContainingAssembly?.Name == BaseAssembly) return true;
        return false;
    }
}
