namespace Orvantide.Game.Core;

/// <summary>A save file that is not a readable saved record.</summary>
public sealed class SaveFileFormatException : Exception
{
    public SaveFileFormatException(string message) : base(message) { }
    public SaveFileFormatException(string message, Exception inner) : base(message, inner) { }
}
