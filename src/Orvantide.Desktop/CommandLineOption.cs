using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Orvantide.Game.UI;

namespace Orvantide.Desktop;

/// <summary>An option of the command line: its name, its value's name (null for a switch), its help line and what it sets.</summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<LaunchOptions, string?> Apply);
