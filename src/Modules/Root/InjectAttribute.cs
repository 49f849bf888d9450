namespace Modules.Root;

/// <summary>Marks a field that <see cref="IContainer.Inject"/> fills with the object bound under the field's type.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute;
