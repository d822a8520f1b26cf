using Microsoft.CodeAnalysis;

namespace Slowpose.ContentGenerator;

/// <summary>
/// Writes, into every assembly that defines scene components, the table of what a scene file may name there: each
/// public component type with its constructor, each public field and settable property with typed get and set
/// code, the plain classes those fields fill in, and the lists they hold. The loader reads the tables instead of
/// searching the assemblies by reflection, so the native build (whose trimmer cannot see such a search) reads the
/// same scenes as the JIT build, and a component added anywhere is in its assembly's table at the next build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ContentTableGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            INamedTypeSymbol? component = compilation.GetTypeByMetadataName(ContentTypeWalker.ComponentName);
            if (component is null)
            {
                return;
            }

            var walker = new ContentTypeWalker(compilation, component);
            walker.WalkAssembly();
            output.AddSource("ContentTypes.g.cs", ContentTableWriter.Write(compilation.AssemblyName ?? "Content", walker));
        });
}
