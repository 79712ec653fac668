namespace Orvantide.Desktop;

/// <summary>Where the program finds its assets (next to the executable).</summary>
public static class AssetPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string Fonts => Path.Combine(Root, "fonts");
    public static string Sounds => Path.Combine(Root, "sounds");
}
