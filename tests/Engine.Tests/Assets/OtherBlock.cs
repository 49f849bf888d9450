namespace Engine.Tests.Assets.Other;

/// <summary>Shares its short name with <see cref="Assets.Block"/>.</summary>
public sealed class Block : Engine.Scenes.Component;
