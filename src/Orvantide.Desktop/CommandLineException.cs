using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Orvantide.Game.UI;

namespace Orvantide.Desktop;

/// <summary>A bad command line: the message is the one line shown to the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
