/*
 * Takes the popup through opening, listing, icons, install taps, closing and reopening, with
 * requests to the local server. Start sets the server's mode and builds a game whose start-up
 * fetches the catalogue; after that, Listed turns true once the tiles are in and SettleIcons waits
 * for their icons. Tests that change the mode midway affect only later requests. The key-value
 * store and the cache folder can outlive a game, which lets a second game stand for a later start.
 * Layout is checked both on screen and through the cell size calculation alone.
 */
using Microsoft.Xna.Framework;
using Rinkvale.CatalogueServer;
using Rinkvale.Engine;
using Rinkvale.Art;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.MoreGames;

namespace Rinkvale.Tests.MoreGames;

/// <summary>The popup as the player meets it, against the local catalogue server on 127.0.0.1.</summary>
[Collection(AloneCollection.Name)]
public sealed class MoreGamesPopupTests : CatalogueServerFixture
{
    /// <summary>
    /// The mode has to be set before the game is constructed, because construction already runs the
    /// start-up download. To spoil only the icons or a later opening, change server.mode after this
    /// returns.
    /// </summary>
    private PopupGame Start(CatalogueMode mode, MemoryKeyValueStore? store = null, int width = 1080, int height = 1920)
    {
        server.mode = mode;
        return new PopupGame(server, dir, http, store, width: width, height: height);
    }

    [Fact]
    public void A_catalogue_of_one_entry_shows_the_template_alone_with_its_icon_name_and_link()
    {
        using var game = Start(CatalogueMode.OneEntry);
        var view = game.Open();
        Assert.False(game.coinPanelShown);
        // A short step only: the loader must be up and the grid hidden even though the one-entry
        // catalogue is already stored.
        game.game.Advance(0.1f);
        Assert.True(view.loaderObj.activeSelf);
        Assert.False(view.contentObj.activeSelf);

        game.StepUntil(() => game.Listed(view));
        game.SettleIcons(view);

        var tile = Assert.Single(game.Tiles(view));
        var entry = SampleCatalogue.Games[0];
        // The first entry is shown by the template object itself and not by a copy, so no unused
        // template is left beside it.
        Assert.Same(view.itemObject, tile.gameObject);
        Assert.False(view.loaderObj.activeSelf);
        Assert.True(tile.gameObject.activeInHierarchy);
        // The object's name and thisGameName both carry the icon's file name; the title the player
        // reads is in gameName.
        Assert.Equal((entry.Ic, entry.Ic, entry.Nm, entry.Ds), (tile.name, tile.thisGameName, tile.gameName.text, tile.gameDescription!.text));
        Assert.Equal(PopupGame.StorePrefix + entry.Id, tile.gameID);
        Assert.True(tile.hasIcon);
        Assert.False(tile.iconInitial!.gameObject.activeSelf);

        // The icon shown is the served PNG, pixel for pixel, and the cache holds it byte for byte.
        var served = server.IconBytes(entry.Ic);
        Assert.Equal(ImageDecoder.Decode(served, "expected", out _)!.pixels, tile.gameIcon.texture!.pixels);
        Assert.Equal(served, File.ReadAllBytes(Path.Combine(dir.cacheFolder, "." + entry.Ic)));
    }

    [Fact]
    public void Huge_icons_are_kept_within_the_popups_budget_and_released_when_it_closes()
    {
        using var game = Start(CatalogueMode.BigIcons);
        var view = game.OpenAndList();
        game.SettleIcons(view, seconds: 60);

        // Collected into an array now, because the tiles are gone after closing while the textures
        // must still be examined.
        var icons = game.Tiles(view).Select(t => t.gameIcon.texture!).ToArray();
        Assert.Equal(SampleCatalogue.BigIconCount, icons.Length);
        // A tile that fell back to the placeholder would make the budget easy to meet, so each
        // must have a real icon.
        Assert.All(icons, t => Assert.False(ReferenceEquals(IconPlaceholder.Texture, t)));
        // Counts four bytes a pixel, so a 512 by 512 icon weighs 1,048,576 bytes. The limit is on
        // the sum over the tiles and not on a single icon.
        Assert.InRange(icons.Sum(t => 4L * t.width * t.height), 1, IconBudget.Bytes);
        Assert.All(icons, t => Assert.False(t.isReleased));

        game.Close(view);
        game.game.Advance(0.1f);

        Assert.All(icons, t => Assert.True(t.isReleased));
        // The placeholder is shared beyond this popup, so closing must not release it along with
        // the icons.
        Assert.False(IconPlaceholder.Texture.isReleased);
    }

    [Fact]
    public void Two_entries_sharing_an_icon_share_one_download_and_one_cached_file()
    {
        using var game = Start(CatalogueMode.SharedIcon);
        var view = game.OpenAndList();
        game.SettleIcons(view);

        var tiles = game.Tiles(view);
        Assert.Equal(2, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.hasIcon));
        Assert.Equal(1, server.IconRequests("orbitsprint.png"));
        Assert.Equal([Path.Combine("data", IconCache.FolderName, ".orbitsprint.png")], dir.AllFiles());
        // Only the icon is shared: each tile keeps its own store id, in catalogue order.
        Assert.Equal(["com.quillbay.orbitsprint", "com.quillbay.orbitsprintdeluxe"], tiles.Select(t => t.gameID[PopupGame.StorePrefix.Length..]));
    }

    [Fact]
    public void Icons_come_from_the_cache_at_every_later_opening_and_start()
    {
        var store = new MemoryKeyValueStore();
        // The block disposes the first game before the next one starts. The store and the cache
        // folder live on, as they would between two runs.
        using (var first = Start(CatalogueMode.Normal, store))
        {
            var view = first.OpenAndList();
            first.SettleIcons(view);
            first.Close(view);
            // One request per game so far. The same total at the end proves that neither the
            // reopening nor the second start asked the server for an icon.
            Assert.Equal(SampleCatalogue.Games.Count, server.iconRequestsTotal);

            var again = first.OpenAndList();
            first.SettleIcons(again);
            Assert.All(first.Tiles(again), t => Assert.True(t.hasIcon));
        }
        server.mode = CatalogueMode.BrokenIcons; // the icon service is down now; the cache does not need it
        using var next = new PopupGame(server, dir, http, store);
        var later = next.OpenAndList();
        next.SettleIcons(later);

        Assert.All(next.Tiles(later), t => Assert.True(t.hasIcon));
        Assert.Equal(SampleCatalogue.Games.Count, server.iconRequestsTotal);
    }

    [Fact]
    public void Each_install_button_opens_the_store_prefix_followed_by_its_id_exactly()
    {
        using var game = Start(CatalogueMode.Normal);
        var view = game.OpenAndList();
        game.game.Advance(0.1f);

        foreach (var tile in game.Tiles(view))
        {
            var button = tile.installButton!.gameObject;
            button.name = "Install " + tile.thisGameName; // a name to tap it by
            game.game.Tap(button.name);
        }

        // Compares the whole sequence, so a link that is missing, extra or out of order fails as
        // well as a wrong one.
        Assert.Equal(SampleCatalogue.Games.Select(g => PopupGame.StorePrefix + g.Id), game.links.opened);
    }

    /// <summary>
    /// The grid widths match a canvas scaled by the geometric mean of the screen's ratios to 1080
    /// by 1920. For 1536 by 2048 the ratios 1.422 and 1.067 give about 1.232, and 1536 / 1.232 is
    /// about 1247. For 1080 by 2400 they are 1 and 1.25, giving about 1.118 and a width of 966.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 300)] // the phone: a 1080-wide grid
    [InlineData(540, 960, 1080, 300)] // the default window shows the same canvas
    [InlineData(1536, 2048, 1247, 300)] // a tablet's wider canvas still caps the cell at 300
    [InlineData(1080, 2400, 966, 282)] // a tall phone's narrower canvas narrows the cells
    public void The_grid_fits_three_columns_to_its_width(int screenW, int screenH, int gridWidth, int cellWidth)
    {
        using var game = Start(CatalogueMode.Normal, width: screenW, height: screenH);
        var view = game.OpenAndList();
        // Rectangles are only filled in by a layout pass, so one is forced before any width or
        // position is read.
        game.game.With(Canvas.ForceUpdateCanvases);

        var grid = view.contentObj.GetComponent<GridLayoutGroup>()!;
        var width = ((RectTransform)view.contentObj.transform).rect.width;
        // The tolerance is there because the expected widths are whole numbers while the scaled
        // canvas gives fractions.
        Assert.Equal(gridWidth, width, 0.6f);
        Assert.Equal(cellWidth, grid.cellSize.X, 0.6f);
        Assert.Equal(350, grid.cellSize.Y);
        var tiles = game.Tiles(view).Select(t => (RectTransform)t.transform).ToList();
        Assert.All(tiles, t => Assert.Equal(grid.cellSize, t.rect.size));
        // Three a row, rows a cell and a spacing apart, filled from the top.
        var rows = tiles.Select(t => MathF.Round(t.localPosition.Y)).Distinct().ToList();
        Assert.Equal(2, rows.Count);
        // Local Y grows upwards, so the first row has the larger value and the difference comes
        // out positive.
        Assert.Equal(350 + MoreGamesPopupLayout.Spacing, rows[0] - rows[1], 0.01f);
        Assert.Equal(3, tiles.Count(t => MathF.Round(t.localPosition.Y) == rows[0]));
    }

    /// <summary>
    /// The cell takes the width left after one spacing more than there are columns: (966 - 4 × 30)
    /// / 3 = 282, and (600 - 3 × 20) / 2 = 270. At 1080 the result of 320 is capped at 300. At 30
    /// the result would be -30, so it is raised to 1. The height stays 350 throughout.
    /// </summary>
    [Theory]
    [InlineData(1080, 3, 30, 300, 350)]
    [InlineData(966, 3, 30, 282, 350)]
    [InlineData(600, 2, 20, 270, 350)]
    [InlineData(5000, 3, 30, 300, 350)]
    [InlineData(30, 3, 30, 1, 350)] // a broken layout still gets a cell, not a negative one
    public void Cell_sizes_follow_the_container(float width, int columns, float spacing, float cellW, float cellH)
    {
        var size = MoreGamesAndAdViewController.CellSizeFor(width, columns, spacing);

        Assert.Equal(new Vector2(cellW, cellH), new Vector2(MathF.Round(size.X, 2), size.Y));
    }

    [Fact]
    public void Tiles_are_added_one_a_frame_and_the_grid_shows_only_when_all_are_in()
    {
        using var game = Start(CatalogueMode.Many);
        var view = game.Open();
        var seen = new List<(int tiles, bool contentShown, bool loaderShown)>();

        // The condition doubles as a recorder: it notes the state at each step until the list is
        // complete, so seen holds only the time before the grid appears.
        game.StepUntil(() =>
        {
            if (game.Listed(view)) return true;
            seen.Add((view.contentObj.transform.childCount, view.contentObj.activeSelf, view.loaderObj.activeSelf));
            return false;
        });

        Assert.Equal(CatalogueReader.MaxEntries, view.contentObj.transform.childCount);
        // Pairs each sample with the next one; the count may stand still for a frame but never
        // jump by two.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.InRange(pair.Second.tiles - pair.First.tiles, 0, 1));
        // The template is there from the start, so the count begins at 1. Passing through 2 to 99
        // before the hundredth tile completes the list takes at least 98 samples.
        Assert.True(seen.Count(s => s.tiles > 1) >= CatalogueReader.MaxEntries - 2, "one tile per frame, so about a hundred frames");
        Assert.All(seen, s => Assert.False(s.contentShown));
        Assert.All(seen, s => Assert.True(s.loaderShown));
        Assert.True(view.contentObj.activeSelf);
        Assert.False(view.loaderObj.activeSelf);
        game.game.host.Frames(1); // the tiles first run once they are shown
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"g{i}.png"), game.Tiles(view).Select(t => t.name));
    }

    public enum CloseBy { CloseButton, BackKey, Backdrop }

    [Theory]
    [InlineData(CloseBy.CloseButton)]
    [InlineData(CloseBy.BackKey)]
    [InlineData(CloseBy.Backdrop)]
    public void Closing_destroys_the_popup_and_shows_the_coin_panel_again(CloseBy how)
    {
        using var game = Start(CatalogueMode.Normal);
        var view = game.OpenAndList();
        Assert.False(game.coinPanelShown);

        switch (how)
        {
            case CloseBy.CloseButton: game.game.Tap("CloseBtn"); break;
            case CloseBy.BackKey: game.game.host.PressBack(); break;
            // This tap goes to a position and not to a named object, so it depends on the default
            // 1080 by 1920 screen and on the sheet ending above that point.
            case CloseBy.Backdrop: game.game.host.Tap(new Vector2(540, 60)); break; // below the sheet
        }
        // The popup is checked only after a few frames, since closing takes effect as the game
        // steps on.
        game.game.Advance(0.05f);

        Assert.False(view.gameObject.IsAlive());
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.True(game.coinPanelShown);
    }

    [Fact]
    public void Closed_during_a_match_it_leaves_the_coin_panel_hidden()
    {
        using var game = Start(CatalogueMode.Normal);
        var view = game.OpenAndList();
        // The match screen comes up while the popup is still open, so the popup has to look at the
        // current screen when it closes instead of restoring what it found on opening.
        game.game.With(() => game.game.gm.Show_Screen(Screens.GamePlay));

        game.Close(view);

        Assert.False(view.gameObject.IsAlive());
        Assert.False(game.coinPanelShown);
    }

    [Fact]
    public void Opened_with_no_catalogue_stored_it_downloads_one_for_the_next_opening()
    {
        using var game = Start(CatalogueMode.ServerError); // the start-up download fails, silently on the launch screen
        Assert.Empty(game.game.store.GetString(MoreGameAdManager.JsonDataKey));
        server.mode = CatalogueMode.Normal;

        var view = game.OpenAndList();
        // The failed start-up stored no answer, so opening the popup starts a download of its own.
        // The list does not wait for it, and its answer serves the next opening.
        Assert.NotNull(view.download);
        game.StepUntil(() => view.download!.isDone, what: "the popup's download");
        game.Close(view);
        var next = game.OpenAndList();

        Assert.Null(next.download); // today's answer is stored: no second request
        Assert.Equal(SampleCatalogue.Games.Count, game.ShownTiles(next).Count);
        // One request was the failed start-up download and the other the first popup's; the second
        // opening added none.
        Assert.Equal(2, server.catalogueRequests);
    }

    /// <summary>
    /// Being offline and having an empty catalogue give different messages, and a filled popup
    /// gives none, which is the null row.
    /// </summary>
    [Theory]
    [InlineData(CatalogueMode.ServerError, false, MoreGameAdManager.OfflineToast)]
    [InlineData(CatalogueMode.EmptyList, true, MoreGamesAndAdViewController.NothingToShow)]
    [InlineData(CatalogueMode.Normal, true, null)]
    public void An_empty_popup_says_inside_it_why_it_is_empty_long_after_any_toast(CatalogueMode mode, bool online, string? says)
    {
        using var game = Start(mode);
        if (!online) game.game.host.SetReachability(NetworkReachability.NotReachable);
        var view = game.OpenAndList();
        // Five seconds outlast any toast, so the text found below belongs to the popup itself.
        game.game.Advance(5f);

        Assert.Null(Rinkvale.Tests.Ui.MenuChecks.Toast(game.game.host)); // any toast has faded by now
        Assert.Equal(says != null, view.emptyTxt.gameObject.activeInHierarchy);
        if (says != null) Assert.Equal(says, view.emptyTxt.text);
    }

    [Fact]
    public void Without_a_network_a_tile_keeps_its_placeholder_and_initial_and_asks_once()
    {
        using var game = Start(CatalogueMode.BrokenIcons);
        // Set after the start-up download, so the catalogue is stored and there are tiles to show;
        // only the icons meet the missing network.
        game.game.host.SetReachability(NetworkReachability.NotReachable);
        var view = game.OpenAndList();
        game.SettleIcons(view);

        var tile = game.Tiles(view)[1];
        Assert.False(tile.hasIcon);
        Assert.Same(IconPlaceholder.Texture, tile.gameIcon.texture);
        Assert.Equal("T", tile.iconInitial!.text); // Tidepool Tiles
        Assert.True(tile.iconInitial.gameObject.activeInHierarchy);
        // One request each, because a failed icon is not retried while the network is unreachable.
        Assert.All(SampleCatalogue.Games, g => Assert.Equal(1, server.IconRequests(g.Ic)));
    }
}
