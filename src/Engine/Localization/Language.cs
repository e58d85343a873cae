namespace Kelpharbor.Engine.Localization;

/// <summary>A language the game can show, by its code ("en", "fr", "pt-BR") and display name.</summary>
public sealed record Language(string Code, string Name);
