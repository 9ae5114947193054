namespace Gunline.Desktop.Tests;

/// <summary>
/// Every test that needs the window shares one: the drawing library opens a window once per process
/// reliably, and opening it again for each test class now and then takes the process down.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
