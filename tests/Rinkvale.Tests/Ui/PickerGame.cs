/*
 * Opens the theme and ball picker in a fresh game and gives tests short ways to tap its tiles and
 * read its state. The constructor fills the store, starts the game and taps through to the popup;
 * the properties then look the picker up anew on each use, so they fail once it is no longer the
 * open popup.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

/// <summary>The game on its home screen with the theme and ball picker opened through its button.</summary>
internal sealed class PickerGame : IDisposable
{
    public PickerGame(int coins = 200, Action<IKeyValueStore>? store = null)
    {
        var kv = new MemoryKeyValueStore();
        kv.SetInt("CoinCount", coins);
        // Runs after the coins are written, so a caller's own CoinCount wins over the parameter.
        store?.Invoke(kv);
        game = new GameFixture(kv).ToHome();
        game.Tap("ThemeBtn");
        Assert.Equal(Popups.Theme, GeneralDataManager.ActivePopup);
    }

    public GameFixture game { get; }
    public HeadlessHost host => game.host;
    public ThemeSelectPopUp picker => MenuChecks.Open<ThemeSelectPopUp>(host);
    public string? toast => MenuChecks.Toast(host);
    public int coins => game.With(() => GeneralDataManager.CoinCount);

    public Transform Grid(bool themes) => themes ? picker.themeParent : picker.ballParent;

    /// <summary>
    /// Item numbers start at 1 and children at 0: item 3 is child 2.
    /// </summary>
    public PickerTile Tile(bool themes, int item) => Grid(themes).GetChild(item - 1).gameObject.GetComponent<PickerTile>()!;

    /// <summary>Opens the tab of that kind and taps the tile of that item number.</summary>
    public void Select(bool themes, int item)
    {
        game.Tap(themes ? "ThemeTabBtn" : "BallTabBtn");
        TapTile(themes, item);
    }

    public void TapTile(bool themes, int item)
    {
        var tile = (RectTransform)Grid(themes).GetChild(item - 1);
        var centre = host.With(() =>
        {
            // A grid whose tab was just opened may not be laid out yet, and the tap needs its
            // final position.
            Canvas.ForceUpdateCanvases();
            return tile.GetScreenRect().center;
        });
        host.Tap(centre);
    }

    public bool RowShown => picker.btnParent.activeSelf;
    public bool AppliedShown => picker.appliedBtn.activeSelf;

    public void Dispose() => game.Dispose();
}
