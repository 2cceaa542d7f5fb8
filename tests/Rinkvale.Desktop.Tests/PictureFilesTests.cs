/*
 * Drives PictureFiles, which keeps named sets of sprites on disk, through real files in a
 * temporary folder. The usual path is to draw a set with Pictures(), copy its pixels with
 * PixelsOf(), Save, Load, and compare with AssertSame(), in that order. Other tests put broken or
 * leftover files in the folder by hand and check that Load answers null and that a later Save
 * still works. xUnit makes a new instance for each test, so each starts with an empty folder of
 * its own.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Art;
using Rinkvale.Engine;

namespace Rinkvale.Desktop.Tests;

/// <summary>
/// The made pictures kept between starts: a later start must get back exactly what was drawn, and a file that is
/// damaged, torn or from another build must be refused so the pictures are drawn afresh.
/// </summary>
public sealed class PictureFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-pictures-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The launch screen's real pictures, and one made by hand with every field away from its default.</summary>
    private static List<(string path, Sprite sprite)> Pictures()
    {
        // Six pixels fill the 3 × 2 strip, and each channel runs differently, so swapped channels
        // or shifted pixels would show: pixel 5 is (200, 55, 5, 250).
        var pixels = new Color[6];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color(i * 40, 255 - i * 40, i, 255 - i);
        var strip = new Texture("Line/test", 3, 2, pixels) { wrapU = true };
        var list = ArtLibrary.GenerateLaunch();
        list.Add(("Line/test", new Sprite("test", strip, new Rectangle(1, 0, 2, 2), new Vector2(0.25f, 0.75f), 37.5f) { border = new Vector4(1, 2, 3, 4) }));
        // Shares the strip with the entry before it. The two must stay last in the list, because
        // AssertSame compares the textures of the last two entries.
        list.Add(("Line/again", new Sprite("again", strip)));
        return list;
    }

    /// <summary>Every texture's pixels as drawn, copied before a save lets the textures give them up.</summary>
    private static List<Color[]> PixelsOf(List<(string path, Sprite sprite)> pictures) =>
        pictures.Select(p => (Color[])p.sprite.texture.pixels.Clone()).ToList();

    /// <summary>
    /// Pixels are compared with the copies in `drawn`, not with `made`, whose textures may by then
    /// read theirs back from the very file under test.
    /// </summary>
    private static void AssertSame(List<(string path, Sprite sprite)> made, List<Color[]> drawn, List<(string path, Sprite sprite)>? read)
    {
        Assert.NotNull(read);
        Assert.Equal(made.Count, read.Count);
        for (var i = 0; i < made.Count; i++)
        {
            var (a, b) = (made[i].sprite, read[i].sprite);
            Assert.Equal(made[i].path, read[i].path);
            Assert.Equal((a.name, a.rect, a.pivot, a.pixelsPerUnit, a.border), (b.name, b.rect, b.pivot, b.pixelsPerUnit, b.border));
            Assert.Equal((a.texture.name, a.texture.width, a.texture.height, a.texture.wrapU), (b.texture.name, b.texture.width, b.texture.height, b.texture.wrapU));
            Assert.True(drawn[i].AsSpan().SequenceEqual(b.texture.pixels), $"the pixels of {made[i].path} differ");
        }
        // Two sprites of one texture still share it.
        Assert.Same(read[^1].sprite.texture, read[^2].sprite.texture);
    }

    [Fact]
    public void A_saved_set_reads_back_exactly_as_it_was_drawn()
    {
        var store = new PictureFiles(_dir, "build1");
        var made = Pictures();
        var drawn = PixelsOf(made);
        // An absent file gives null, the same answer the damage tests expect for a refused one.
        Assert.Null(store.Load("launch"));

        store.Save("launch", made);

        AssertSame(made, drawn, store.Load("launch"));
        Assert.Null(store.Load("rest"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Another_build_finds_nothing_and_its_save_removes_the_old_builds_file()
    {
        new PictureFiles(_dir, "build1").Save("launch", Pictures());
        var next = new PictureFiles(_dir, "build2");

        Assert.Null(next.Load("launch"));
        next.Save("launch", Pictures());

        // The whole folder is listed, so the first build's file would show up here if the second
        // build's save had left it.
        Assert.Equal([Path.GetFileName(next.PathOf("launch"))], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_clears_away_what_a_start_that_quit_mid_write_left_but_not_one_still_writing()
    {
        var store = new PictureFiles(_dir, "build1");
        var torn = store.PathOf("rest") + ".4242.tmp";
        var writing = store.PathOf("rest") + ".4343.tmp";
        File.WriteAllBytes(torn, new byte[100]);
        // Age tells an abandoned write from a live one: this file was last written five minutes
        // ago and must go, while the one written just now must stay, as another start could still
        // be filling it.
        File.SetLastWriteTimeUtc(torn, DateTime.UtcNow.AddMinutes(-5));
        File.WriteAllBytes(writing, new byte[100]);

        store.Save("rest", Pictures());

        Assert.False(File.Exists(torn));
        Assert.True(File.Exists(writing));
        Assert.NotNull(store.Load("rest"));
    }

    /// <summary>
    /// Each row pairs a label with a function that turns a good file's bytes into bad ones. Rows
    /// with "checksum and all" carry a correct checksum, so the content itself must get them
    /// refused. The last keeps the first eight bytes and puts 0x7FFFFFFF, low byte first, where the
    /// count of pictures goes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "one bit flipped in a picture", b => Flip(b, b.Length / 2) },
        { "one bit flipped in the checksum", b => Flip(b, b.Length - 1) },
        { "cut short", b => b[..(b.Length * 2 / 3)] },
        { "empty", _ => [] },
        { "a few bytes", _ => [1, 2, 3] },
        { "another kind of file, checksum and all", _ => WithChecksum([9, 9, 9, 9, 1, 0, 0, 0]) },
        { "a count past any real set, checksum and all", b => WithChecksum([.. b[..8], 0xFF, 0xFF, 0xFF, 0x7F]) },
    };

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR turns over exactly one bit, so the byte differs from before whatever it held: 0x00
        // becomes 0x10, 0xFF becomes 0xEF.
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// A file ends in the CRC-32 of all the bytes before it. Computing it afresh lets a hand-made
    /// body past that check, to the ones behind it.
    /// </summary>
    private static byte[] WithChecksum(byte[] body) => [.. body, .. BitConverter.GetBytes(Crc32.Compute(body))];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_and_the_next_save_mends_it(string what, Func<byte[], byte[]> damage)
    {
        var store = new PictureFiles(_dir, "build1");
        store.Save("launch", Pictures());
        var file = store.PathOf("launch");
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        // Assert.True can carry the row's label into the failure message, which Assert.Null
        // cannot.
        Assert.True(store.Load("launch") == null, what);

        // The next start draws them again and keeps them.
        var made = Pictures();
        var drawn = PixelsOf(made);
        store.Save("launch", made);
        AssertSame(made, drawn, store.Load("launch"));
    }

    [Fact]
    public void A_damaged_picture_size_is_refused_before_its_pixels_are_made()
    {
        var store = new PictureFiles(_dir, "build1");
        store.Save("launch", Pictures());
        var file = store.PathOf("launch");
        // One picture named "x" of 16384 × 16384 (a gigabyte of pixels) in a file of a few bytes, checksum and all.
        byte[] header = [.. File.ReadAllBytes(file)[..8], 1, 0, 0, 0, 1, (byte)'x', 0, 0x40, 0, 0, 0, 0x40, 0, 0, 0];
        // After the eight leading bytes come the count, the name's length and the name, then width
        // and height in four bytes each, low byte first: 0, 0x40, 0, 0 is 0x4000 = 16384.
        File.WriteAllBytes(file, WithChecksum(header));

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(store.Load("launch"));
        // The limit is 16 MiB, room for Load's ordinary work but a 64th of what the pixels would
        // take. Counting this thread alone keeps tests running beside it out of the sum.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_game_drawing_without_a_fault()
    {
        // A plain file stands where the parent folder would be, so making the folder fails
        // whatever rights the user has. Save must swallow that failure, as an exception would fail
        // the test.
        var blocked = Path.Combine(_dir, "in-the-way");
        File.WriteAllText(blocked, "a file where the folder would go");
        var store = new PictureFiles(Path.Combine(blocked, "pictures"), "build1");

        store.Save("launch", Pictures());

        Assert.Null(store.Load("launch"));
    }

    [Fact]
    public void Saved_and_read_pictures_hold_no_pixels_and_read_them_from_the_file_as_drawn()
    {
        var store = new PictureFiles(_dir, "build1");
        var made = Pictures();
        var drawn = PixelsOf(made);

        store.Save("launch", made);
        var read = store.Load("launch")!;

        foreach (var set in new[] { made, read })
        for (var i = 0; i < set.Count; i++)
        {
            var texture = set[i].sprite.texture;
            Assert.Null(texture.heldPixels);
            // The last row shows a wrong offset into the file: for the 3 × 2 strip it is pixels 3
            // to 5.
            var lastRow = new Color[texture.width];
            texture.CopyRows(texture.height - 1, lastRow);
            Assert.Equal(drawn[i].AsSpan(drawn[i].Length - texture.width).ToArray(), lastRow);
        }
        AssertSame(made, drawn, read);
    }

    [Fact]
    public void A_set_being_read_keeps_its_pixels_when_another_start_moves_a_new_file_into_place()
    {
        var store = new PictureFiles(_dir, "build1");
        var made = Pictures();
        var drawn = PixelsOf(made);
        store.Save("launch", made);
        var read = store.Load("launch")!;

        // Another start of the same build keeps a set drawn differently under the same name.
        var other = Pictures();
        foreach (var (_, sprite) in other) Array.Fill(sprite.texture.pixels, Color.Magenta);
        new PictureFiles(_dir, "build1").Save("launch", other);

        // Nothing has asked `read` for its pixels until now, so they must come from the file it
        // was loaded from, although that name now leads to the magenta set.
        AssertSame(made, drawn, read);
        Assert.All(store.Load("launch")!, p => Assert.Equal(Color.Magenta, p.sprite.texture.pixels[0]));
    }
}
