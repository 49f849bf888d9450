using System.Diagnostics.CodeAnalysis;

namespace Modules.Root;

/// <summary>
/// A type-keyed service container: one object per type, lookups that miss fall back to the top container.
/// Filled by installers, then initialised once (injection of the bound objects, then the initializables).
/// </summary>
public interface IContainer
{
    void Install();

    void Init();

    /// <summary>The object bound under <typeparamref name="T"/> here or up the chain; raises <see cref="InjectorException"/> when none is.</summary>
    T Component<T>();

    /// <summary>The object bound under <paramref name="type"/> here or up the chain; raises <see cref="InjectorException"/> when none is.</summary>
    object? Component(Type type);

    /// <summary>Binds <paramref name="component"/> under <typeparamref name="T"/>, replacing what was bound under it.</summary>
    void Bind<T>(T component);

    /// <summary>Sets every field marked <see cref="InjectAttribute"/> of the object's run-time type.</summary>
    void Inject(object obj);

    /// <summary>Sets the fields marked <see cref="InjectAttribute"/> that <typeparamref name="T"/> has.</summary>
    void Inject<T>(object obj);

    void RegisterInitializable(IInitializable initializable);

    void SetTopContainer(IContainer? container);

    /// <summary>Like <see cref="Component{T}"/>, but answers false instead of raising when nothing is bound up the chain.</summary>
    bool TryGetComponent<T>([MaybeNullWhen(false)] out T component);
}
