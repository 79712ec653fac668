namespace Orvantide.Game.UI;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> (an absolute https address) to the browser; throws when that fails.</summary>
    void Open(Uri url);
}
