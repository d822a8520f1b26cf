namespace Slowpose.Desktop.Tests;

/// <summary>The window library is one global state: every test that draws shares one window, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
