namespace Orvantide.Desktop.Tests;

/// <summary>
/// Photo mode in the real window: a saved picture holds the world and nothing of the interface
/// (it is pixel for pixel the window drawn without its interface at the same moment), the screen
/// after leaving photo mode is the screen of a game that never entered it, and the command line's
/// picture has the size asked for.
/// </summary>
[Collection(RealWindow.Second)]
public class PhotoWindowTests
{
    private static (int code, string stdout, string stderr) Run(string folder, bool withInterface, params string[] args)
    {
        using var display = new VirtualDisplay(640, 1060);
        var psi = display.Start("dotnet", [TestPaths.GameDll, "--data-dir", Path.Combine(folder, "data"), .. args]);
        // The pictures folder of this run's own: its home's Pictures.
        string home = Path.Combine(folder, "home");
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        if (!withInterface) psi.Environment["ORVANTIDE_INTERFACE"] = "off";
        return SmokeTests.Run(psi);
    }

    private static int Differing(Png a, Png b)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                for (int shift = 8; shift < 32; shift += 8)
                    if (Math.Abs((int)(p >> shift & 255) - (int)(q >> shift & 255)) > 2) { differing++; break; }
            }
        return differing;
    }

    [Fact]
    public void A_saved_picture_is_the_world_without_a_pixel_of_the_interface_and_leaving_restores_the_screen()
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-photo-");
        try
        {
            string Folder(string name) => Directory.CreateDirectory(Path.Combine(temp.FullName, name)).FullName;
            // The picture is taken as the tap lands, before frame 320 runs: the world as frame 319 left it.
            var saving = Folder("saving");
            var (code, stdout, stderr) = Run(saving, true, "--screenshot", Path.Combine(saving, "window.png"), "--frames", "321",
                "--tap", "PhotoButton@300,SavePictureButton@320");
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            var saved = Directory.GetFiles(Path.Combine(saving, "home", "Pictures"), "Orvantide Eiffel Tower *.png");
            Assert.Single(saved);
            var picture = Png.Read(saved[0]);
            var window = Png.Read(Path.Combine(saving, "window.png"));
            Assert.Equal((540, 960), (picture.Width, picture.Height));

            var bare = Folder("bare");
            (code, stdout, stderr) = Run(bare, false, "--screenshot", Path.Combine(bare, "world.png"), "--frames", "319", "--tap", "PhotoButton@300");
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            var world = Png.Read(Path.Combine(bare, "world.png"));
            Assert.Equal(0, Differing(picture, world));
            // The window itself showed photo mode's strip and lines, which the picture does not have.
            Assert.True(Differing(picture, window) > picture.Width * 40, "the window showed no interface to leave out");

            // In and out of photo mode (turned and zoomed meanwhile), and the screen is the one of a game that stayed.
            var leaving = Folder("leaving");
            (code, stdout, stderr) = Run(leaving, true, "--screenshot", Path.Combine(leaving, "after.png"), "--frames", "420",
                "--tap", "PhotoButton@300,key:Left@305x5,key:PageUp@310,SavePictureButton@330,key:Escape@340");
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            var stayed = Folder("stayed");
            (code, stdout, stderr) = Run(stayed, true, "--screenshot", Path.Combine(stayed, "after.png"), "--frames", "420");
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            Assert.Equal(0, Differing(Png.Read(Path.Combine(leaving, "after.png")), Png.Read(Path.Combine(stayed, "after.png"))));
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_command_line_writes_the_picture_asked_for_and_refuses_one_the_graphics_cannot_draw()
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-photo-cli-");
        try
        {
            string file = Path.Combine(temp.FullName, "liberty.png");
            var (code, stdout, stderr) = Run(temp.FullName, true, "--photo", "statue of liberty", "--size", "1200x700", "--yaw", "40", "--out", file);
            Assert.True(code == 0, $"exit code {code}\n{stdout}\n{stderr}");
            Assert.Equal(file, stdout.Trim().Split('\n')[^1]); // after the log lines
            var picture = Png.Read(file);
            Assert.Equal((1200, 700), (picture.Width, picture.Height));
            // The landmark fills the middle of the sky: the corners are sky, the centre is not.
            uint sky = picture.Pixel(0, 0);
            Assert.Equal(sky, picture.Pixel(1199, 699));
            Assert.NotEqual(sky, picture.Pixel(600, 350));

            (code, stdout, stderr) = Run(temp.FullName, true, "--photo", "2", "--size", "60000x100");
            Assert.Equal(2, code);
            Assert.Single(stderr.Trim().Split('\n'));
            Assert.Contains("beyond", stderr);
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }
}
