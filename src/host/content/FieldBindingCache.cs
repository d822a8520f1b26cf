namespace Slowpose.Host;

/// <summary>The settable members of each type that content may fill in, from the catalog's tables.</summary>
internal sealed class FieldBindingCache
{
    private readonly ComponentTypeCatalog catalog;

    public FieldBindingCache(ComponentTypeCatalog catalog)
    {
        this.catalog = catalog;
    }

    public ComponentTypeCatalog Catalog => catalog;

    public FieldBinding? Find(Type type, string name) => catalog.Describe(type)?.Find(name);
}
