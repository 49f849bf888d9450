namespace Engine.Raylib.Tests.Window;

/// <summary>
/// raylib has one window per process, and opening it again after closing it now and then crashes inside the GL
/// driver's start-up: the tests that draw share one window, taking turns.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<TestWindow>
{
    public const string Name = "Window";
}
