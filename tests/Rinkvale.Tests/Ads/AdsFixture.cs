using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Ads;

/// <summary>
/// The game fixture on the desktop with the ad SDK a test picks, today's gift taken and plain stand-ins for the
/// interface sprites the art generates, run past the launch screen on request.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    // Every interface sprite the shell and the ad layouts ask for.
    private static readonly string[] SpriteNames =
    {
        "menu_background", "bar_track", "bar_fill", "logo", "button_primary", "button_secondary", "button_round",
        "icon_settings", "icon_theme", "icon_more_games", "icon_coin", "icon_plus", "pill", "toast", "spinner", "panel",
    };

    public AdsFixture(IAdSdk sdk, GameSettings? settings = null, long seed = 11)
    {
        this.sdk = sdk;
        var store = new MemoryKeyValueStore();
        // Today's gift is taken, so no daily popup gets in the way of the home screen.
        store.SetInt("LastRewardDay", 124);
        game = new GameFixture(store, platform: null, settings: settings, ads: _ => sdk, seed: seed, replayOff: false,
            beforeBuild: StandInSprites);
    }

    private static void StandInSprites(HeadlessHost host)
    {
        foreach (var name in SpriteNames)
            host.scene.assets.Register("UI/" + name, new Sprite(name, new Texture(name, 4, 4, Enumerable.Repeat(Color.White, 16).ToArray())));
    }

    public GameFixture game { get; }
    public IAdSdk sdk { get; }
    public HeadlessHost host => game.host;
    public ListLog log => game.log;
    public GameManager gm => game.gm;
    public AdsManager ads => host.With(() => AdsManager.Inst!);
    public GameObject loader => gm.adLoaderPanel;
    public int actionRuns { get; private set; }

    public AdsFixture ToHome()
    {
        game.ToHome();
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        return this;
    }

    public void Advance(float seconds) => game.Advance(seconds);

    public T With<T>(Func<T> read) => game.With(read);
    public void With(Action act) => game.With(act);

    /// <summary>A rewarded request as a popup makes it; the action counts its runs under its name.</summary>
    public void RequestVideo(List<string>? runs = null, string name = "action") =>
        host.With(() => AdsManager.Inst!.RequestAndLoadRewardedAd(() =>
        {
            actionRuns++;
            runs?.Add(name);
        }));

    public void SetOnline(bool online) =>
        host.SetReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>The text of the toast on screen, or none.</summary>
    public string? Toast => host.scene.Find("Toast")?.GetComponent<ToastController>()?.messageTxt.text;

    public GameObject? Find(string name) => game.Find(name);

    public void Tap(string objectName)
    {
        var obj = Find(objectName) ?? throw new InvalidOperationException($"No object named '{objectName}'.");
        Tap(host.With(() => ((RectTransform)obj.transform).GetScreenRect().center));
    }

    public void Tap(Vector2 pixels) => host.Tap(pixels);

    /// <summary>Taps the sample video's close button and lets its closed notice arrive.</summary>
    public void CloseVideo()
    {
        Tap(SampleVideoPlayer.CloseButtonName);
        host.Frames(1);
    }

    public void Dispose() => game.Dispose();
}
