/*
 * Runs the more-games popup over a key-value store seeded with catalogue JSON and an open date.
 * Start builds a game on that store and the test's temporary data directory; OpenFirstTile then
 * opens the popup, checks that no download began and steps frames until the tile's icon has
 * settled. A test that needs a cached icon must write the file before it opens the popup.
 */
using System.Buffers.Binary;
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;
using Rinkvale.Art;
using Rinkvale.Data;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

/// <summary>
/// The popup over a catalogue already stored today and icons already cached, so nothing is downloaded: what the
/// tiles make of texts and files they are given.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class MoreGamesStoredCatalogueTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The stored open date has to equal the day the fixture's default clock gives, since
    /// OpenFirstTile asserts that the popup started no download; change one and the other must
    /// follow.
    /// </summary>
    private GameFixture Start(string catalogue)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(MoreGameAdManager.JsonDataKey, catalogue);
        store.SetString(MoreGameAdManager.OpenDateKey, "04/05/2026"); // the fixture's today
        return new GameFixture(store, dataDirectory: _dir.dataDirectory).ToHome();
    }

    private static MoreGamesAndViewItemController OpenFirstTile(GameFixture game)
    {
        game.Tap("MoreGamesBtn");
        var view = game.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<MoreGamesAndAdViewController>()!);
        Assert.Null(view.download);
        var tile = view.itemObject.GetComponent<MoreGamesAndViewItemController>()!;
        // Frames drive the icon routine while a worker decodes in real time, so frames alone could
        // run out first. Frames 0 to 60 only yield; later ones sleep 1 ms each, up to the limit of
        // 600.
        for (var frames = 0; !tile.iconSettled; frames++)
        {
            Assert.True(frames < 600, "the icon routine did not end");
            game.host.Frames(1);
            Thread.Sleep(frames > 60 ? 1 : 0); // decoding runs on a worker
        }
        return tile;
    }

    [Fact]
    public void Markup_in_the_services_texts_is_shown_as_typed()
    {
        using var game = Start("""{"URL":"https://icons.example/","list":[{"Nm":"<size=400>Huge</size>","Ds":"a <size=1>b</size>","Ic":"x.png","Id":"com.a.b"}]}""");

        var tile = OpenFirstTile(game);

        Assert.Equal("<size=400>Huge</size>", tile.gameName.displayText);
        Assert.Equal("a <size=1>b</size>", tile.gameDescription!.displayText);
    }

    public enum CachedFile { ServedPng, Jpeg, TooLargePng }

    [Theory]
    [InlineData(CachedFile.ServedPng, true, null)]
    [InlineData(CachedFile.Jpeg, true, null)]
    [InlineData(CachedFile.TooLargePng, false, "2049×2048 is too large")]
    public void A_cached_icon_shows_when_it_decodes_and_otherwise_leaves_the_placeholder(CachedFile file, bool shown, string? logged)
    {
        var bytes = Bytes(file);
        Assert.True(IconBytes.LooksLikeImage(bytes), "the cache keeps it, so the tile must cope with it");
        Directory.CreateDirectory(_dir.cacheFolder);
        // The cached name is the catalogue's Ic value behind a dot, so "icon.img" is looked up as
        // ".icon.img".
        File.WriteAllBytes(Path.Combine(_dir.cacheFolder, ".icon.img"), bytes);
        using var game = Start("""{"URL":"https://icons.example/","list":[{"Nm":"Quiet Game","Ic":"icon.img","Id":"com.quiet.game"}]}""");

        var tile = OpenFirstTile(game);

        Assert.Equal(shown, tile.hasIcon);
        Assert.Equal(!shown, ReferenceEquals(IconPlaceholder.Texture, tile.gameIcon.texture));
        Assert.Equal(!shown, tile.iconInitial!.gameObject.activeSelf);
        if (logged != null) Assert.True(game.log.Contains(logged), string.Join("\n", game.log.lines));
        // Holds for the refused file too: a cached icon that fails to decode is not fetched again.
        Assert.DoesNotContain(((FakeHttpClient)game.host.services.http).requests, r => r.method == "GET");
    }

    private static byte[] Bytes(CachedFile file)
    {
        var png = IconPainter.PaintPng("icon.img");
        switch (file)
        {
            case CachedFile.Jpeg:
                return SampleJpeg.TwoGreys();
            case CachedFile.TooLargePng:
                // Each side within the limit, the area just over four megapixels; the header's checksum still matches.
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 2049);
                BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 2048);
                // A PNG has an 8-byte signature, then the header chunk's 4-byte length, 4-byte
                // type and 13 data bytes, which puts the checksum at 29. It covers type and data,
                // 17 bytes from 12, so it must be computed after both sides are written.
                BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(8 + 8 + 13), Crc32.Compute(png.AsSpan(12, 17)));
                return png;
            default:
                return png;
        }
    }
}
