using Modules.Root;

namespace Modules.Tests.Root;

/// <summary>Tests that touch the process-wide container instances; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContainerStatics
{
    public const string Name = "Container statics";

    public static void Reset()
    {
        AppContainer.ResetInstance();
        SceneContainer.ResetInstance();
    }
}

/// <summary>Clears the container instances before and after each test of a derived class.</summary>
public abstract class ContainerStaticsTest : IDisposable
{
    protected ContainerStaticsTest() => ContainerStatics.Reset();

    public virtual void Dispose()
    {
        ContainerStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
