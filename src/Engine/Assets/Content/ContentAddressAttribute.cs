namespace Engine.Assets;

/// <summary>
/// Marks a saved text field (or list of texts) that holds addresses of <c>catalog.json</c>, so that the content
/// check can report an address the catalog does not know before the game asks for it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentAddressAttribute : Attribute;
