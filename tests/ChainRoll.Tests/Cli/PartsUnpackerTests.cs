/*
 * Unpacks small text parts into a scratch folder and checks the folder returned, the names left
 * beside it, the file modes, the notes and how many parts were opened. Tests plant their damage
 * with plain file calls between two calls of PartsUnpacker.Unpack, or in the middle of one through
 * the callback that Part runs when its stream is opened. The rules of PrivateFolder that judge a
 * folder are also called directly with made-up FileStatus values, so that they can be tried on
 * owners the test could not create.
 */
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using ChainRoll.Cli;

namespace ChainRoll.Tests.Cli;

/// <summary>
/// The native program's first start unpacks the window library and the assets it carries: every later start must
/// find them as built, no start, however it ends, may leave a part cut short where a later one would load it, and
/// nothing but what the program itself unpacked into a folder of the player's own is ever handed on to be loaded.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class PartsUnpackerTests : ScratchFolderTest
{
    private const string Build = "b1";
    /// <summary>
    /// Counts the openings of part streams over the whole test. A start that reuses an unpacked
    /// folder leaves the number as it was.
    /// </summary>
    private int _opened;

    // Whatever the umask, the test's own folder is one nobody else may write, as a home folder is.
    public PartsUnpackerTests() => File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    /// <summary>
    /// The length and the stream come from text, the hash from builtFrom when that is given. With
    /// text glyphz and builtFrom glyphs both are 6 bytes long, so only the hash tells that the
    /// carried copy is damaged.
    /// </summary>
    private PartsUnpacker.Part Part(string path, string text, Action? whileReading = null, string? builtFrom = null)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return new PartsUnpacker.Part(path, bytes.Length, SHA256.HashData(Encoding.UTF8.GetBytes(builtFrom ?? text)), () =>
        {
            // Counted before the callback runs, so an opening that then fails still counts.
            _opened++;
            whileReading?.Invoke();
            return new MemoryStream(bytes);
        });
    }

    /// <summary>
    /// A new array on each call, so a test can replace one part without changing what a later or
    /// nested start is given.
    /// </summary>
    private PartsUnpacker.Part[] Parts() => [Part("libwindow.so", "native code"), Part("assets/fonts/font.ttf", "glyphs")];

    private string Root => P("root");

    private string[] LeftInRoot() => Directory.GetFileSystemEntries(Root).Select(Path.GetFileName).Order().ToArray()!;

    private static UnixFileMode ModeOf(string path) => File.GetUnixFileMode(path);

    [Fact]
    public void The_first_start_unpacks_every_part_into_folders_only_the_player_may_enter_and_later_starts_read_none()
    {
        var got = PartsUnpacker.Unpack(Root, Build, Parts());

        Assert.Equal(Path.Combine(Root, Build), got.folder);
        Assert.Equal("native code", File.ReadAllText(Path.Combine(got.folder, "libwindow.so")));
        Assert.Equal("glyphs", File.ReadAllText(Path.Combine(got.folder, "assets", "fonts", "font.ttf")));
        Assert.Equal(2, _opened);
        // The build's folder is the only name in the root, so no working folder is left over from
        // the unpacking.
        Assert.Equal([Build], LeftInRoot());
        Assert.Empty(got.notes);
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // Each level is checked, since write access to any one of them would be enough to swap
        // what lies below it.
        foreach (var folder in new[] { Root, got.folder, Path.Combine(got.folder, "assets"), Path.Combine(got.folder, "assets", "fonts") })
            Assert.Equal(ownerOnly, ModeOf(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, ModeOf(Path.Combine(got.folder, "libwindow.so")));

        // The count stays at 2: the second start accepts the folder without opening a single part.
        Assert.Equal(got.folder, PartsUnpacker.Unpack(Root, Build, Parts()).folder);
        Assert.Equal(2, _opened);
    }

    /// <summary>
    /// Each row breaks one property and leaves the others as they were where it can, so that a
    /// check which is dropped makes its own row fail.
    /// </summary>
    [Theory]
    [InlineData("cut short")]
    [InlineData("missing")]
    [InlineData("the same length, other content")]
    [InlineData("a link to a copy elsewhere")]
    [InlineData("writable by others")]
    [InlineData("the build's folder open to others")]
    [InlineData("a subfolder open to others")]
    public void A_build_folder_not_as_built_is_set_aside_and_unpacked_again(string damage)
    {
        // This local hides the scratch folder's dir; from here on dir is the build's folder.
        string dir = PartsUnpacker.Unpack(Root, Build, Parts()).folder;
        string library = Path.Combine(dir, "libwindow.so");
        switch (damage)
        {
            case "cut short": File.WriteAllText(library, "native"); break;
            case "missing": File.Delete(library); break;
            // Both texts are 11 bytes long, so the length matches and only the content gives the
            // change away.
            case "the same length, other content": File.WriteAllText(library, "planted!!!!"); break;
            case "a link to a copy elsewhere":
                // The copy has the right content, so the library can be turned down only for being
                // a link.
                File.WriteAllText(P("copy.so"), "native code");
                File.Delete(library);
                File.CreateSymbolicLink(library, P("copy.so"));
                break;
            // The content stays intact here; the extra write permission alone must be enough to
            // distrust the file.
            case "writable by others": File.SetUnixFileMode(library, File.GetUnixFileMode(library) | UnixFileMode.OtherWrite); break;
            case "the build's folder open to others": File.SetUnixFileMode(dir, File.GetUnixFileMode(dir) | UnixFileMode.OtherRead | UnixFileMode.OtherExecute); break;
            case "a subfolder open to others": File.SetUnixFileMode(Path.Combine(dir, "assets"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupWrite); break;
        }

        var again = PartsUnpacker.Unpack(Root, Build, Parts());

        Assert.Equal(dir, again.folder);
        Assert.Equal("native code", File.ReadAllText(library));
        // The library is a file of its own again and not the planted link, which would read the
        // same.
        Assert.Null(new FileInfo(library).LinkTarget);
        Assert.Equal("glyphs", File.ReadAllText(Path.Combine(dir, "assets", "fonts", "font.ttf")));
        // What was found is kept for a look, under a name nothing loads.
        string aside = Assert.Single(LeftInRoot(), n => n != Build);
        Assert.StartsWith(Build + ".untrusted-", aside);
        // The single note must give the full path of the folder set aside, so that the player can
        // find it.
        Assert.Contains(Path.Combine(Root, aside), Assert.Single(again.notes));
        if (damage == "the same length, other content") Assert.Equal("planted!!!!", File.ReadAllText(Path.Combine(Root, aside, "libwindow.so")));
    }

    [Theory]
    [InlineData("same content, another file")]
    [InlineData("same length, other content")]
    public void A_part_swapped_after_its_check_is_caught_when_checked_again(string swap)
    {
        var got = PartsUnpacker.Unpack(Root, Build, Parts());
        string library = Path.Combine(got.folder, "libwindow.so");
        var part = Parts()[0];
        // Recheck compares the file with what Unpack recorded for it, and null means that nothing
        // has changed. This call shows that an untouched part passes, so the failure below comes
        // from the swap.
        Assert.Null(PartsUnpacker.Recheck(library, part, got.files["libwindow.so"]));

        string other = library + ".new";
        File.WriteAllText(other, swap == "same content, another file" ? "native code" : "planted!!!!");
        // The new file gets the same mode as an unpacked part, which leaves the file's identity or
        // its content as the only difference.
        File.SetUnixFileMode(other, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // The move puts another file under the old name instead of rewriting the old one, so even
        // equal content now belongs to a different file.
        File.Move(other, library, overwrite: true);

        // In the second row the file is both replaced and different, and the difference in content
        // is what gets reported.
        Assert.Equal(swap == "same content, another file" ? "was replaced after it was checked" : "differs from the part this build carries",
            PartsUnpacker.Recheck(library, part, got.files["libwindow.so"]));
    }

    /// <summary>
    /// In the "above" rows the open folder lies several levels over the root and the folders
    /// between do not exist yet, so the check has to climb past the direct parent. Mode 0775 shows
    /// that write access for the group is refused as well.
    /// </summary>
    [Theory]
    [InlineData("0777", "root")]
    [InlineData("0777", "above")]
    [InlineData("0775", "root")]
    public void A_base_folder_others_may_write_is_refused_and_nothing_is_written_in_it(string mode, string where)
    {
        string open = where == "root" ? P("base") : P("shared");
        Directory.CreateDirectory(open);
        // Set after the folder is made, because the umask would take bits away from a mode given
        // at creation.
        File.SetUnixFileMode(open, (UnixFileMode)Convert.ToInt32(mode, 8));
        string root = where == "root" ? Path.Combine(open, "chainroll") : Path.Combine(open, "home", ".net", "chainroll");

        var e = Assert.Throws<PrivateFolder.UntrustedException>(() => PartsUnpacker.Unpack(root, Build, Parts()));

        Assert.Equal($"{open} may be written by others (mode {mode})", e.Message);
        Assert.Empty(Directory.GetFileSystemEntries(open));
        // The refusal comes before any part is read.
        Assert.Equal(0, _opened);
    }

    [Fact]
    public void In_a_sticky_base_folder_that_everyone_may_write_the_parts_go_into_a_folder_of_the_players_own()
    {
        string sticky = P("tmp");
        Directory.CreateDirectory(sticky);
        // The leading 1 is the sticky bit: everyone may add entries, but others may not rename or
        // delete one that is not theirs. That is why 1777 is accepted where 0777 is refused.
        File.SetUnixFileMode(sticky, (UnixFileMode)Convert.ToInt32("1777", 8));

        var got = PartsUnpacker.Unpack(Path.Combine(sticky, "chainroll"), Build, Parts());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, ModeOf(Path.Combine(sticky, "chainroll")));
        Assert.Equal("native code", File.ReadAllText(Path.Combine(got.folder, "libwindow.so")));
    }

    /// <summary>
    /// A file is moved aside with a note, a link of the player's own is followed, and a folder of
    /// the player's own that is open gets its mode tightened; the last two leave no note.
    /// </summary>
    [Theory]
    [InlineData("a file")]
    [InlineData("a link to a folder elsewhere, made by the player")]
    [InlineData("the player's folder left open")]
    public void What_stands_where_the_players_folder_goes_is_set_aside_followed_or_closed(string what)
    {
        string elsewhere = P("elsewhere");
        switch (what)
        {
            case "a file": File.WriteAllText(Root, "not a folder"); break;
            case "a link to a folder elsewhere, made by the player":
                PrivateFolder.MakeFolder(elsewhere);
                Directory.CreateSymbolicLink(Root, elsewhere);
                break;
            case "the player's folder left open":
                Directory.CreateDirectory(Root);
                File.SetUnixFileMode(Root, (UnixFileMode)Convert.ToInt32("0777", 8));
                break;
        }

        var got = PartsUnpacker.Unpack(Root, Build, Parts());

        // For a link the returned path lies under its target, not under the link's own name.
        string expected = what.StartsWith("a link", StringComparison.Ordinal) ? elsewhere : Root;
        Assert.Equal(Path.Combine(expected, Build), got.folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, ModeOf(expected));
        Assert.Equal(what == "a file" ? 1 : 0, got.notes.Count);
        if (what == "a file") Assert.Equal("not a folder", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "root.untrusted-*"))));
    }

    [Fact]
    public void A_folder_another_start_set_aside_first_is_no_error()
    {
        string gone = P("gone");

        // Null means there was nothing to move. Two starts may find the same bad folder, and the
        // slower one must carry on and not fail because the other has already moved it.
        Assert.Null(PrivateFolder.SetAside(gone, "differs"));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    /// <summary>Folders of another user cannot be made without root: the rules that judge them, on their status.</summary>
    [Theory]
    [InlineData(FileStatus.Folder | 0x1ED, 0u, null)] // 0755, root's: /usr
    [InlineData(FileStatus.Folder | 0x3FF, 0u, null)] // 1777, root's: /tmp
    [InlineData(FileStatus.Folder | 0x3FF, 1000u, null)] // 1777, the player's own
    [InlineData(FileStatus.Folder | 0x1C0, 1000u, null)] // 0700, the player's
    [InlineData(FileStatus.Folder | 0x1ED, 4242u, "belongs to another user (uid 4242)")]
    [InlineData(FileStatus.Folder | 0x3FF, 4242u, "belongs to another user (uid 4242)")] // another's sticky folder: they may rename anything in it
    [InlineData(FileStatus.Folder | 0x1FF, 0u, "may be written by others (mode 0777)")]
    [InlineData(FileStatus.Folder | 0x1FD, 1000u, "may be written by others (mode 0775)")]
    [InlineData(FileStatus.Regular | 0x1ED, 1000u, "is not a folder")]
    [InlineData(FileStatus.Link | 0x1FF, 4242u, "is a symbolic link made by another user (uid 4242)")] // followed only when the player's or root's
    public void A_folder_on_the_way_is_trusted_only_when_nobody_else_can_change_what_lies_below_it(uint mode, uint owner, string? why)
    {
        // The player's id is passed in as 1000, so the verdict does not depend on who runs the
        // tests. The last three status values are the same in every row; only mode and owner
        // decide.
        Assert.Equal(why, PrivateFolder.WhyNotOnTheWay(new FileStatus(mode, owner, 1, 2, 0), player: 1000));
    }

    /// <summary>
    /// Stricter than the rule for folders on the way: here a folder of root's, a readable 0755 and
    /// even the player's own link are all turned down.
    /// </summary>
    [Theory]
    [InlineData(FileStatus.Folder | 0x1C0, 1000u, null)] // 0700
    [InlineData(FileStatus.Folder | 0x1C0, 4242u, "belongs to another user (uid 4242)")] // made first by someone else
    [InlineData(FileStatus.Folder | 0x1C0, 0u, "belongs to another user (uid 0)")]
    [InlineData(FileStatus.Folder | 0x1ED, 1000u, "is open to others (mode 0755)")]
    [InlineData(FileStatus.Link | 0x1FF, 1000u, "is a symbolic link")]
    public void The_folder_parts_are_loaded_from_is_the_players_alone(uint mode, uint owner, string? why)
    {
        Assert.Equal(why, PrivateFolder.WhyNotPrivate(new FileStatus(mode, owner, 1, 2, 0), player: 1000));
    }

    [Fact]
    public void A_start_beaten_by_another_takes_the_other_starts_parts_and_leaves_nothing_of_its_own()
    {
        // The other start finishes while this one is still writing.
        var parts = Parts();
        // When the font is opened, a complete second start runs inside the first and puts the
        // build's folder in place. The nested start takes plain Parts(), whose callback is empty,
        // so it does not start another in turn.
        parts[1] = Part("assets/fonts/font.ttf", "glyphs", () =>
        {
            if (!Directory.Exists(Path.Combine(Root, Build))) PartsUnpacker.Unpack(Root, Build, Parts());
        });

        var got = PartsUnpacker.Unpack(Root, Build, parts);

        Assert.Equal("glyphs", File.ReadAllText(Path.Combine(got.folder, "assets", "fonts", "font.ttf")));
        // The outer start finds the name taken, uses what is there and clears away its own half,
        // so only the build's folder remains.
        Assert.Equal([Build], LeftInRoot());
    }

    [Theory]
    [InlineData("the read fails")]
    [InlineData("the program's own copy is damaged")]
    public void A_start_that_fails_half_way_leaves_no_part_under_the_builds_name(string fault)
    {
        var parts = Parts();
        // The library is left good in both rows, so the failure comes from the font alone, either
        // while it is opened or when its hash is compared.
        parts[1] = fault == "the read fails"
            ? Part("assets/fonts/font.ttf", "glyphs", () => throw new IOException("read failed"))
            : Part("assets/fonts/font.ttf", "glyphz", builtFrom: "glyphs");

        var e = Assert.Throws<IOException>(() => PartsUnpacker.Unpack(Root, Build, parts));

        Assert.Equal(fault == "the read fails" ? "read failed" : "the program's own copy of assets/fonts/font.ttf is damaged: it is not what the program was built with", e.Message);
        // The root itself exists by now but must be empty: the unfinished work is removed, not
        // just kept from taking the build's name.
        Assert.Empty(LeftInRoot());
        // The next start unpacks whole.
        Assert.Equal("glyphs", File.ReadAllText(Path.Combine(PartsUnpacker.Unpack(Root, Build, Parts()).folder, "assets", "fonts", "font.ttf")));
    }

    [Fact]
    public void A_root_that_cannot_hold_a_folder_under_a_file_is_an_error_not_a_silent_start_without_parts()
    {
        File.WriteAllText(P("file"), "a file where a folder on the way would go");

        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one the platform raises for a file in the middle of a path.
        Assert.ThrowsAny<IOException>(() => PartsUnpacker.Unpack(Path.Combine(P("file"), "chainroll"), Build, Parts()));
    }
}
