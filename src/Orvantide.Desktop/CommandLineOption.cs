namespace Orvantide.Desktop;

/// <summary>An option of the command line: its name, its value's name (null for a switch), its help line and what it sets.</summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<LaunchOptions, string?> Apply);
