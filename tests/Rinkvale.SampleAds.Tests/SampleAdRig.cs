using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.SampleAds.Tests;

/// <summary>
/// A headless scene as a game has it when it asks for ads: an event system and a full-screen canvas of its own
/// that takes every touch, with the sample ad service on the scene's seeded random source.
/// </summary>
internal sealed class SampleAdRig : IDisposable
{
    public readonly HeadlessHost host = new(seed: 5);
    public readonly SampleAdSdk sdk;
    public GameObject gameCanvas = null!;

    public SampleAdRig(float fillRate = 1f, float delaySeconds = 1f, IRandom? random = null)
    {
        sdk = new SampleAdSdk(fillRate, delaySeconds, random, host.scene);
        host.Build(scene =>
        {
            scene.Add(new GameObject("EventSystem")).AddComponent<EventSystem>();
            gameCanvas = new GameObject("GameCanvas", new RectTransform());
            gameCanvas.AddComponent<Canvas>().sortingOrder = 100;
            gameCanvas.AddComponent<CanvasScaler>();
            gameCanvas.AddComponent<Image>();
            scene.Add(gameCanvas);
        });
    }

    public void Advance(float seconds) => host.Advance(seconds);

    /// <summary>Loads a rewarded ad and runs the frames until it arrives.</summary>
    public SampleRewardedAd LoadRewarded(string unit = "rewarded-unit")
    {
        IRewardedAd? loaded = null;
        AdError? failure = null;
        sdk.LoadRewardedAd(unit, AdRequest.plain, (ad, error) => (loaded, failure) = (ad, error));
        host.Advance(sdk.delaySeconds + 0.05f);
        Assert.Null(failure);
        return Assert.IsType<SampleRewardedAd>(loaded);
    }

    public GameObject? Find(string name) => host.scene.Find(name);

    public string TextOf(string objectName) => Find(objectName)?.GetComponent<Text>()?.text ?? "";

    /// <summary>A finger down and up on the middle of the named object.</summary>
    public void Tap(string objectName)
    {
        var obj = Find(objectName) ?? throw new InvalidOperationException($"No object named '{objectName}'.");
        Tap(host.With(() => ((RectTransform)obj.transform).GetScreenRect().center));
    }

    public void Tap(Vector2 pixels) => host.Tap(pixels);

    public GameObject? TopmostAt(Vector2 pixels) =>
        host.With(() => EventSystem.current!.RaycastTop(pixels));

    public void Dispose() => host.Dispose();
}
