using Orvantide.Engine;

namespace Orvantide.Game.UI;

/// <summary>
/// The game's page in the app store, where a player who liked the game can rate it. The address
/// is a setting of the running game (a service, with the page of our store listing as its
/// default); it is opened only when it is an absolute https address, and only through the
/// registered <see cref="IUrlOpener"/>. With no opener (a headless run, a system without a
/// browser launcher) the address is logged and the game goes on.
/// </summary>
public sealed class StorePage
{
    /// <summary>The store package id of the game.</summary>
    public const string PACKAGE_ID = "com.pellqua.orvantide";

    /// <summary>The store listing of the game.</summary>
    public const string DEFAULT_ADDRESS = "https://play.google.com/store/apps/details?id=" + PACKAGE_ID;

    /// <summary>The address the rating prompt opens.</summary>
    public string Address { get; set; } = DEFAULT_ADDRESS;

    /// <summary>The running game's setting, putting the default in place when none is registered.</summary>
    public static StorePage For(GameRuntime runtime)
    {
        var page = runtime.Services.Get<StorePage>();
        if (page != null) return page;
        page = new StorePage();
        runtime.Services.Register(page);
        return page;
    }

    /// <summary>
    /// <paramref name="address"/> as an absolute https address, or null: anything else (another
    /// scheme, a relative or malformed address, blanks or control characters) is never handed on.
    /// </summary>
    public static Uri? Check(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048) return null;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return null;
        return uri;
    }

    /// <summary>Opens the store page of the running game; a bad address or a missing or failing opener is logged.</summary>
    public static void Open(GameRuntime runtime)
    {
        string address = For(runtime).Address;
        var uri = Check(address);
        if (uri == null)
        {
            runtime.LogWarning("The store page address is not an https address; it was not opened.");
            return;
        }
        var opener = runtime.Services.Get<IUrlOpener>();
        if (opener == null)
        {
            runtime.LogWarning("No program to open web pages was found; the store page is " + uri.AbsoluteUri);
            return;
        }
        try
        {
            opener.Open(uri);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            runtime.LogWarning("The store page could not be opened (" + e.Message + "); it is " + uri.AbsoluteUri);
        }
    }
}
