namespace Engine.Assets;

/// <summary>The kinds of content document, told apart by their file extension.</summary>
public enum DocumentKind
{
    None,
    Scene,
    Template,
    Asset,
}
