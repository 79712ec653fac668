namespace Orvantide.Desktop.Tools;

/// <summary>One scripted tap: the element (a path from the scene roots or a name), the frame of the first tap, how many taps (one every few frames).</summary>
public readonly record struct ScriptedTap(string Element, int Frame, int Count);
