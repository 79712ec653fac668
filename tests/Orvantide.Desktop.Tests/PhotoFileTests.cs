/*
 * Tests the steps behind a saved picture without opening a window: reading the photo arguments,
 * choosing the folder and file name, and encoding the PNG. The argument tests only parse. The
 * folder tests build real directories under a temporary one and delete it in a finally block, and
 * the PNG test writes a file with PngWriter and compares it pixel by pixel through Png.Read.
 */
using Orvantide.Desktop.Rendering;
using Orvantide.Desktop.Services;
using Orvantide.Desktop.Tools;

namespace Orvantide.Desktop.Tests;

/// <summary>The photo command's words, where pictures go, and the PNG they are written as.</summary>
public class PhotoFileTests
{
    /// <summary>
    /// A number is a zero-based index. A name may be given in part, in another language, in any mix
    /// of case and with hyphens for blanks, so "liberty" and "statue-of-LIBERTY" both give 2.
    /// </summary>
    [Theory]
    [InlineData("2", 2)]
    [InlineData("Statue of Liberty", 2)]
    [InlineData("statue-of-LIBERTY", 2)]
    [InlineData("liberty", 2)]
    [InlineData("自由の女神", 2)]
    [InlineData("eiffel", 0)]
    [InlineData("5", 5)]
    public void A_landmark_is_named_by_number_or_by_name(string text, int landmark) =>
        Assert.Equal(landmark, PhotoOption.FindLandmark(text));

    /// <summary>
    /// 6 is read as a number and answered with the range, while -1 gets the same answer as an
    /// unknown name. "tower" fits two landmarks and is refused rather than settled by taking the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("6", "from 0 to 5")]
    [InlineData("-1", "knows no landmark")]
    [InlineData("atlantis", "knows no landmark")]
    [InlineData("tower", "could be Eiffel Tower or Pisa Tower")]
    public void A_landmark_that_does_not_exist_is_one_line_naming_those_that_do(string text, string said)
    {
        // The size is valid, so the landmark is the only thing that can be refused.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--photo", text, "--size", "100x100"]));
        Assert.Contains(said, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The first seven rows each carry one bad value; the last two show that --photo and --size
    /// need each other. NaN deserves its row because comparisons such as "less than" and "greater
    /// than" are false for it, so a check for values outside the range would let it through.
    /// </summary>
    [Theory]
    [InlineData("--photo", "2", "--size", "0x100")]
    [InlineData("--photo", "2", "--size", "-640x480")]
    [InlineData("--photo", "2", "--size", "100000x100")]
    [InlineData("--photo", "2", "--size", "big")]
    [InlineData("--photo", "2", "--size", "100x100", "--pitch", "95")]
    [InlineData("--photo", "2", "--size", "100x100", "--yaw", "NaN")]
    [InlineData("--photo", "2", "--size", "100x100", "--built", "2")]
    [InlineData("--photo", "2")]
    [InlineData("--size", "100x100")]
    public void Bad_photo_arguments_are_refused(params string[] args) =>
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));

    [Fact]
    public void A_photo_runs_in_a_hidden_window_beside_a_running_game()
    {
        // The -30 after --yaw has to be taken as its value, although it starts with a dash like an
        // option.
        var o = CommandLine.Parse(["--photo", "liberty", "--size", "3840x2160", "--yaw", "-30", "--pitch", "45", "--built", "0.5"]);
        Assert.NotNull(o.Command);
        Assert.True(o.HiddenWindow);
        Assert.True(o.StandAlone);
        // Extra holds the size as the text that was typed, so it is parsed here to compare
        // numbers.
        Assert.Equal((3840, 2160), PhotoOption.ParseSize(o.Extra["--size"]!));
    }

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "home/Bilder")]
    [InlineData("# a comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/srv/photos\"", "/srv/photos")]
    [InlineData("XDG_DOCUMENTS_DIR=\"$HOME/Docs\"", "home/Pictures")]
    [InlineData(null, "home/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)] // set to home itself: no pictures folder
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", "home/Pictures")] // not a path the file may name
    public void The_pictures_folder_is_the_one_user_dirs_names(string? file, string? expected)
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-xdg-");
        try
        {
            string home = Path.Combine(temp.FullName, "home"), config = Path.Combine(temp.FullName, "config");
            Directory.CreateDirectory(config);
            if (file != null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), file + "\n");
            // Expected paths starting with a slash are taken as they stand, others lie below the
            // temporary folder, and null means that no folder is offered. Neither the home nor its
            // picture folder exists here, so the answer can't depend on them.
            string? want = expected == null ? null : expected.StartsWith('/') ? expected : Path.Combine(temp.FullName, expected);
            Assert.Equal(want, PictureFolders.XdgPictures(home, config));
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_falls_back_to_the_next_and_none_leaves_no_file()
    {
        var temp = Directory.CreateTempSubdirectory("orvantide-pictures-");
        try
        {
            // A file where the pictures folder should be: nothing can be created in it (even by root).
            string blocked = Path.Combine(temp.FullName, "Pictures");
            File.WriteAllText(blocked, "not a folder");
            string home = Directory.CreateDirectory(Path.Combine(temp.FullName, "home")).FullName;
            // The characters / : * are dropped and the blanks around them shrink to one; the time
            // 08:15:30 is written without colons.
            string name = PictureFiles.Name("Statue / of: Liberty*", new DateTime(2027, 1, 2, 8, 15, 30));
            Assert.Equal("Orvantide Statue of Liberty 2027-01-02 081530.png", name);

            // The first folder fails and the second takes the file. No problem is reported, since
            // the picture did find a place.
            var path = PictureFiles.Write([blocked, home], name, s => s.Write([1, 2, 3]), out var problem);
            Assert.Equal(Path.Combine(home, name), path);
            Assert.Null(problem);
            // A second picture in the same second does not replace the first.
            var second = PictureFiles.Write([home], name, s => s.Write([4]), out _);
            Assert.Equal(Path.Combine(home, "Orvantide Statue of Liberty 2027-01-02 081530 (2).png"), second);
            Assert.Equal([1, 2, 3], File.ReadAllBytes(path!));

            // Both candidates lie at or under a plain file, so the path comes back null and the
            // problem names the blocked place.
            var none = PictureFiles.Write([blocked, Path.Combine(blocked, "deeper")], name, s => s.Write([1]), out problem);
            Assert.Null(none);
            Assert.Contains(blocked, problem);
            // A write that fails half way leaves nothing behind either.
            Assert.Throws<InvalidOperationException>(() => PictureFiles.Write([home], "x.png", _ => throw new InvalidOperationException(), out _));
            // The writer's own exception reached the caller, and x.png is missing from this list,
            // so the partial file was removed. Both sides are sorted because GetFiles promises no
            // order.
            Assert.Equal(new[] { path, second }.Order(), Directory.GetFiles(home).Order());
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(400, 300)] // noise enough for several data chunks
    public void The_PNG_writer_writes_the_rows_it_is_given(int width, int height)
    {
        var rows = new byte[height][];
        // Seeding from the size gives the same noise on each run, so a failure can be repeated.
        // Noise hardly compresses: 400 × 300 pixels stay close to their raw size.
        var random = new Random(width * 1000 + height);
        for (int y = 0; y < height; y++)
        {
            rows[y] = new byte[width * 4];
            random.NextBytes(rows[y]);
        }
        var file = Path.Combine(Path.GetTempPath(), $"orvantide-png-{Guid.NewGuid():N}.png");
        try
        {
            using (var stream = File.Create(file))
            using (var png = new PngWriter(stream, width, height))
            {
                // Finish comes after the last row, and both using blocks must end before the file
                // is read back.
                foreach (var row in rows) png.WriteRow(row);
                png.Finish();
            }
            var read = Png.Read(file);
            Assert.Equal((width, height), (read.Width, read.Height));
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    uint p = read.Pixel(x, y);
                    var want = rows[y].AsSpan(x * 4, 4);
                    // The fourth byte of a pixel is ignored and reads back as opaque: bytes 0x10,
                    // 0x20, 0x30, 0x40 become 0x102030FF.
                    Assert.Equal(((uint)want[0] << 24) | ((uint)want[1] << 16) | ((uint)want[2] << 8) | 255u, p);
                }
        }
        finally
        {
            File.Delete(file);
        }
    }
}
