/*
 * Unpacks two small in-memory parts into a scratch root and checks what is on disk afterwards.
 * Each part hands out its stream through a callback, which lets a test count the reads, run a
 * second unpacking in the middle of the first, or fail half way. The tests then look at the files
 * in the build's folder and at what else is left directly under the root, since leftovers of an
 * unfinished start would show there.
 */
using System.Text;
using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// The native program's first start unpacks the window library and the assets it carries: every later start must
/// find them whole, and no start, however it ends, may leave a part cut short where a later one would load it.
/// </summary>
public sealed class PartsUnpackerTests : ScratchFolderTest
{
    private const string Build = "b1";
    /// <summary>
    /// Counts the streams opened over all parts of one test; xUnit makes a new instance for each
    /// test, so it starts at zero.
    /// </summary>
    private int _opened;

    /// <summary>
    /// The length given is the UTF-8 byte count, so it agrees with the stream. The hook runs after
    /// the count goes up and before the stream is handed over, so a hook that throws leaves this
    /// part without any content.
    /// </summary>
    private PartsUnpacker.Part Part(string path, string text, Action? whileReading = null)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return new PartsUnpacker.Part(path, bytes.Length, () =>
        {
            _opened++;
            whileReading?.Invoke();
            return new MemoryStream(bytes);
        });
    }

    private PartsUnpacker.Part[] Parts() => [Part("libwindow.so", "native code"), Part("assets/fonts/font.ttf", "glyphs")];

    /// <summary>
    /// Names only, sorted, and not recursive: a finished unpacking must show just the build's
    /// folder.
    /// </summary>
    private string[] LeftInRoot() => Directory.GetFileSystemEntries(P("root")).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void The_first_start_unpacks_every_part_and_later_starts_read_none()
    {
        string got = PartsUnpacker.Unpack(P("root"), Build, Parts());

        Assert.Equal(Path.Combine(P("root"), Build), got);
        Assert.Equal("native code", File.ReadAllText(Path.Combine(got, "libwindow.so")));
        Assert.Equal("glyphs", File.ReadAllText(Path.Combine(got, "assets", "fonts", "font.ttf")));
        Assert.Equal(2, _opened);
        Assert.Equal([Build], LeftInRoot());

        Assert.Equal(got, PartsUnpacker.Unpack(P("root"), Build, Parts()));
        // Parts() made new objects but they share the counter, so a total still at 2 means that
        // the second call opened no stream.
        Assert.Equal(2, _opened);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("missing")]
    public void A_folder_with_a_part_not_whole_is_unpacked_again(string damage)
    {
        string got = PartsUnpacker.Unpack(P("root"), Build, Parts());
        string font = Path.Combine(got, "assets", "fonts", "font.ttf");
        // The short text keeps 3 of the 6 bytes of "glyphs", so the file exists but its length is
        // wrong; the other case removes it.
        if (damage == "missing") File.Delete(font);
        else File.WriteAllText(font, "gly");

        Assert.Equal(got, PartsUnpacker.Unpack(P("root"), Build, Parts()));

        Assert.Equal("glyphs", File.ReadAllText(font));
        Assert.Equal([Build], LeftInRoot());
    }

    [Fact]
    public void Another_build_gets_a_folder_of_its_own()
    {
        string first = PartsUnpacker.Unpack(P("root"), Build, Parts());
        string second = PartsUnpacker.Unpack(P("root"), "b2", [Part("libwindow.so", "newer native code")]);

        Assert.NotEqual(first, second);
        Assert.Equal("native code", File.ReadAllText(Path.Combine(first, "libwindow.so")));
        Assert.Equal("newer native code", File.ReadAllText(Path.Combine(second, "libwindow.so")));
    }

    [Fact]
    public void A_start_beaten_by_another_takes_the_other_starts_parts_and_leaves_nothing_of_its_own()
    {
        // The other start finishes while this one is still writing.
        var parts = Parts();
        // The second part carries the hook, so the outer start is already under way when the inner
        // one runs to its end.
        parts[1] = Part("assets/fonts/font.ttf", "glyphs", () =>
        {
            // The inner call gets plain parts without a hook, so it cannot recurse; the folder
            // check keeps a further read from starting another one.
            if (!Directory.Exists(Path.Combine(P("root"), Build))) PartsUnpacker.Unpack(P("root"), Build, Parts());
        });

        string got = PartsUnpacker.Unpack(P("root"), Build, parts);

        Assert.Equal("glyphs", File.ReadAllText(Path.Combine(got, "assets", "fonts", "font.ttf")));
        Assert.Equal([Build], LeftInRoot());
    }

    [Fact]
    public void A_start_that_fails_half_way_leaves_no_part_under_the_builds_name()
    {
        var parts = Parts();
        parts[1] = Part("assets/fonts/font.ttf", "glyphs", () => throw new IOException("read failed"));

        // The exception must come out as it was thrown, and the clean-up must not replace it with
        // one of its own.
        var e = Assert.Throws<IOException>(() => PartsUnpacker.Unpack(P("root"), Build, parts));

        Assert.Equal("read failed", e.Message);
        Assert.Empty(LeftInRoot());
        // The next start unpacks whole.
        Assert.Equal("glyphs", File.ReadAllText(Path.Combine(PartsUnpacker.Unpack(P("root"), Build, Parts()), "assets", "fonts", "font.ttf")));
    }

    [Fact]
    public void A_root_that_cannot_hold_a_folder_is_an_error_not_a_silent_start_without_parts()
    {
        // A plain file takes the root's name, so no directory can be created there.
        File.WriteAllText(P("root"), "a file where the folder would go");

        Assert.ThrowsAny<IOException>(() => PartsUnpacker.Unpack(P("root"), Build, Parts()));
    }
}
