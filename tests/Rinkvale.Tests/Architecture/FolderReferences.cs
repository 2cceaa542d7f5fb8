using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Rinkvale.Tests.Architecture;

/// <summary>One place where a file in one game folder uses a type declared in another.</summary>
public sealed record FolderReference(string From, string To, string File, string Type);

/// <summary>
/// Which of the game's top-level folders use which others, read from the compiler's own binding of every name in
/// src/Rinkvale (a using line that nothing needs, or a fully qualified name, would make a list of usings lie).
/// </summary>
public static class FolderReferences
{
    // What the SDK's implicit usings give every file of the game.
    static readonly string[] ImplicitUsings =
    [
        "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading",
        "System.Threading.Tasks",
    ];

    public static string GameSourceFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Rinkvale");
            if (File.Exists(Path.Combine(candidate, "Rinkvale.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No src/Rinkvale above {start}");
    }

    /// <summary>Compiles the game's sources against the assemblies the built game references.</summary>
    public static CSharpCompilation Compile(string gameFolder)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        var trees = Directory.EnumerateFiles(gameFolder, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(gameFolder, path))
            .Select(path => CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path))
            .Append(CSharpSyntaxTree.ParseText(
                string.Concat(ImplicitUsings.Select(u => $"global using global::{u};\n")), parse, "ImplicitUsings.cs"));
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
            nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true);
        return CSharpCompilation.Create("Rinkvale", trees, References(), options);
    }

    static IEnumerable<MetadataReference> References()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var game = System.Reflection.Assembly.Load("Rinkvale");
        var used = game.GetReferencedAssemblies()
            .Select(name => System.Reflection.Assembly.Load(name).Location)
            .Where(location => location.Length > 0);
        // The referenced assemblies' own dependencies resolve through the platform list or the test's output folder.
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
            .Where(path => Path.GetFileName(path) != Path.GetFileName(game.Location));
        return platform.Concat(used).Concat(beside)
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(group => MetadataReference.CreateFromFile(group.First()));
    }

    static bool IsBuildOutput(string gameFolder, string path)
    {
        var first = TopFolder(gameFolder, path);
        return first is "bin" or "obj";
    }

    /// <summary>The top-level folder under src/Rinkvale that holds <paramref name="path"/> ("" for the root).</summary>
    public static string TopFolder(string gameFolder, string path)
    {
        var relative = Path.GetRelativePath(gameFolder, path);
        var cut = relative.IndexOfAny(['/', '\\']);
        return cut < 0 ? "" : relative[..cut];
    }

    /// <summary>
    /// The folder a file counts under: the longest of <paramref name="nodes"/> that holds it (a subfolder such as
    /// "layout/Tunables" may be a node of its own), else its top-level folder.
    /// </summary>
    public static string NodeOf(string gameFolder, string path, IEnumerable<string> nodes)
    {
        var relative = RelativeFile(gameFolder, path);
        return nodes.Where(node => relative.StartsWith(node + "/", StringComparison.Ordinal))
            .OrderByDescending(node => node.Length).FirstOrDefault() ?? TopFolder(gameFolder, path);
    }

    /// <summary>Every use, by a file in one folder, of a type or member declared in another.</summary>
    public static IReadOnlyList<FolderReference> Find(string gameFolder, CSharpCompilation compilation, IReadOnlyCollection<string> nodes)
    {
        var found = new HashSet<FolderReference>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            if (!tree.FilePath.StartsWith(gameFolder, StringComparison.Ordinal)) continue;
            var from = NodeOf(gameFolder, tree.FilePath, nodes);
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                var symbol = model.GetSymbolInfo(node).Symbol;
                if (symbol == null) continue;
                var type = DeclaringType(symbol);
                if (type == null) continue;
                foreach (var to in DeclaringFolders(gameFolder, symbol, type, nodes))
                {
                    if (to != from) found.Add(new FolderReference(from, to, RelativeFile(gameFolder, tree.FilePath), type.ToDisplayString()));
                }
            }
        }
        return found.OrderBy(r => r.From).ThenBy(r => r.To).ThenBy(r => r.File).ThenBy(r => r.Type).ToList();
    }

    static INamedTypeSymbol? DeclaringType(ISymbol symbol) => symbol switch
    {
        IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
        IMethodSymbol { MethodKind: MethodKind.Constructor } ctor => ctor.ContainingType,
        INamedTypeSymbol named => named.OriginalDefinition,
        IAliasSymbol { Target: INamedTypeSymbol named } => named.OriginalDefinition,
        IFieldSymbol or IPropertySymbol or IMethodSymbol or IEventSymbol => symbol.ContainingType?.OriginalDefinition,
        _ => null,
    };

    // A member declared in one file of a partial type belongs to that file's folder; a type to all its files' folders.
    static IEnumerable<string> DeclaringFolders(string gameFolder, ISymbol symbol, INamedTypeSymbol type, IReadOnlyCollection<string> nodes)
    {
        var declared = symbol is INamedTypeSymbol ? type : symbol.OriginalDefinition;
        var references = declared.DeclaringSyntaxReferences;
        if (references.Length == 0) references = type.DeclaringSyntaxReferences;
        return references
            .Select(r => r.SyntaxTree.FilePath)
            .Where(path => path.StartsWith(gameFolder, StringComparison.Ordinal))
            .Select(path => NodeOf(gameFolder, path, nodes))
            .Distinct();
    }

    static string RelativeFile(string gameFolder, string path) =>
        Path.GetRelativePath(gameFolder, path).Replace('\\', '/');
}
