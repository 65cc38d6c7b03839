/*
 * Reports an error where C# source walks a hash-based collection by foreach or through a method of
 * System.Linq.Enumerable. At the start of a compilation the listed type names are resolved to
 * symbols, which the loop and call callbacks then share. Both callbacks strip conversions from the
 * walked expression and test the type beneath, so the static type decides, not the object met at
 * run time.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Stackline.Analyzers;

/// <summary>
/// A walk over a dictionary or a set, by foreach or by a sequence query, visits entries in the
/// order they came and went, which no rule fixes: a decision made from it can part two runs of
/// one seed. Asking whether any, how many, or the least or most of them does not depend on it.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class UnorderedEnumerationAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "SL0001";

    /// <summary>
    /// The first slot takes "foreach" or the query method's name, the second the collection's type
    /// name: 'Select' walks Dictionary in no fixed order.
    /// </summary>
    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "A dictionary or set is walked in the order its entries came",
        "'{0}' walks {1} in no fixed order: keep a list, or sort first",
        "Determinism",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// ToDictionary and ToHashSet pass because their result is itself a listed type, so walking
    /// that result is reported in its turn.
    /// </summary>
    private static readonly ImmutableHashSet<string> OrderFree = ImmutableHashSet.Create(
        "Any", "All", "Count", "LongCount", "Contains", "Min", "Max",
        "Order", "OrderDescending", "OrderBy", "OrderByDescending", "ToDictionary", "ToHashSet");

    /// <summary>
    /// Metadata names: the backtick gives the number of type parameters and the plus a nested type.
    /// Keys and Values have types of their own, so they need their own entries.
    /// </summary>
    private static readonly ImmutableArray<string> Unordered = ImmutableArray.Create(
        "System.Collections.Generic.Dictionary`2",
        "System.Collections.Generic.Dictionary`2+KeyCollection",
        "System.Collections.Generic.Dictionary`2+ValueCollection",
        "System.Collections.Generic.HashSet`1",
        "System.Collections.Concurrent.ConcurrentDictionary`2");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run in parallel, which holds as long as they share only immutable data.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            // Symbols belong to one compilation, so they are looked up for each; a name that isn't
            // found gives null and OfType drops it.
            ImmutableArray<INamedTypeSymbol> unordered = [.. Unordered.Select(start.Compilation.GetTypeByMetadataName).OfType<INamedTypeSymbol>()];
            INamedTypeSymbol? enumerable = start.Compilation.GetTypeByMetadataName("System.Linq.Enumerable");
            start.RegisterOperationAction(c => Walk(c, unordered), OperationKind.Loop);
            start.RegisterOperationAction(c => Query(c, unordered, enumerable), OperationKind.Invocation);
        });
    }

    private static void Walk(OperationAnalysisContext c, ImmutableArray<INamedTypeSymbol> unordered)
    {
        // The Loop kind also covers for and while, which have no collection to test.
        if (c.Operation is not IForEachLoopOperation loop) return;
        if (Source(loop.Collection) is { } type && IsUnordered(type, unordered))
            c.ReportDiagnostic(Diagnostic.Create(Rule, loop.Collection.Syntax.GetLocation(), "foreach", type.Name));
    }

    private static void Query(OperationAnalysisContext c, ImmutableArray<INamedTypeSymbol> unordered, INamedTypeSymbol? enumerable)
    {
        var call = (IInvocationOperation)c.Operation;
        IMethodSymbol method = call.TargetMethod;
        if (enumerable is null || !SymbolEqualityComparer.Default.Equals(method.ContainingType, enumerable)) return;
        // A call without arguments, such as Enumerable.Empty, has no source; for an extension call
        // the receiver is argument 0.
        if (OrderFree.Contains(method.Name) || call.Arguments.Length == 0) return;
        if (Source(call.Arguments[0].Value) is { } type && IsUnordered(type, unordered))
            c.ReportDiagnostic(Diagnostic.Create(Rule, call.Syntax.GetLocation(), method.Name, type.Name));
    }

    // The collection as written, before it is seen as a plain sequence.
    private static ITypeSymbol? Source(IOperation value)
    {
        while (value is IConversionOperation conversion) value = conversion.Operand;
        // In d.Select(...) the argument is d converted to IEnumerable, so unwrapping gives back
        // Dictionary. An expression without a type gives null, which both callers skip.
        return value.Type;
    }

    /// <summary>
    /// Climbing the base types also catches a class derived from HashSet, and OriginalDefinition
    /// lets Dictionary&lt;string, int&gt; match the open Dictionary type.
    /// </summary>
    private static bool IsUnordered(ITypeSymbol type, ImmutableArray<INamedTypeSymbol> unordered)
    {
        for (ITypeSymbol? t = type; t is not null; t = t.BaseType)
            if (t is INamedTypeSymbol named && unordered.Contains(named.OriginalDefinition, SymbolEqualityComparer.Default)) return true;
        return false;
    }
}
