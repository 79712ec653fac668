using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Orvantide.Desktop.Audio;
using Orvantide.Desktop.Input;
using Orvantide.Desktop.Rendering;
using Orvantide.Desktop.Text;
using Orvantide.Engine;
using Orvantide.Game.UI;
using Raylib_cs;

namespace Orvantide.Desktop;

/// <summary>Where the program finds its assets (next to the executable).</summary>
public static class AssetPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");
    public static string Fonts => Path.Combine(Root, "fonts");
    public static string Sounds => Path.Combine(Root, "sounds");
}
