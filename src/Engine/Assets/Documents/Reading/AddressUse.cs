namespace Engine.Assets;

/// <summary>An address a document writes in a <see cref="ContentAddressAttribute"/> field, and the refusal to give when the catalog lacks it.</summary>
internal readonly record struct AddressUse(string Address, string MissingMessage);
