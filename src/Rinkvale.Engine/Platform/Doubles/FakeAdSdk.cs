namespace Rinkvale.Engine;

/// <summary>
/// A scripted ad SDK. Each load fills or fails as scripted (filling by default once the script runs out); results
/// arrive at once, or when <see cref="Complete"/> is called, from whatever thread calls it.
/// </summary>
public sealed class FakeAdSdk : IAdSdk
{
    private readonly object _gate = new();
    private readonly Queue<bool> _rewardedScript = new();
    private readonly Queue<bool> _nativeScript = new();
    private readonly List<Action> _pending = new();

    public bool completeImmediately { get; set; } = true;
    public bool fillByDefault { get; set; } = true;

    /// <summary>False: a shown video closes without the reward, as when the viewer closes it early.</summary>
    public bool earnRewardOnShow { get; set; } = true;

    public Reward reward { get; set; } = new("coins", 1);
    public AdError noFill { get; set; } = new(3, "No fill.");
    public bool pauseAppDuringFullScreenAds { get; set; }
    public bool initialized { get; private set; }

    public List<(string unitId, AdRequest request)> rewardedRequests { get; } = new();
    public List<(string unitId, AdRequest request)> nativeRequests { get; } = new();
    public List<FakeRewardedAd> rewardedAds { get; } = new();
    public List<FakeNativeAd> nativeAds { get; } = new();

    /// <summary>Builds the content of every native ad that fills.</summary>
    public Func<FakeNativeAd> nativeAdFactory { get; set; } = () => new FakeNativeAd();

    public int pendingCount
    {
        get
        {
            lock (_gate) return _pending.Count;
        }
    }

    /// <summary>The outcomes of the next rewarded loads, in order: true fills, false fails.</summary>
    public void ScriptRewarded(params bool[] fills)
    {
        foreach (var f in fills) _rewardedScript.Enqueue(f);
    }

    public void ScriptNative(params bool[] fills)
    {
        foreach (var f in fills) _nativeScript.Enqueue(f);
    }

    /// <summary>Delivers what was pending at the call, oldest first; what that delivery causes waits for the next call.</summary>
    public int Complete()
    {
        Action[] batch;
        lock (_gate)
        {
            batch = _pending.ToArray();
            _pending.Clear();
        }
        foreach (var deliver in batch) deliver();
        return batch.Length;
    }

    public void Initialize(Action onComplete) => Deliver(() =>
    {
        initialized = true;
        onComplete();
    });

    public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        rewardedRequests.Add((unitId, request));
        var fill = NextFill(_rewardedScript);
        Deliver(() =>
        {
            if (!fill)
            {
                onLoaded(null, noFill);
                return;
            }
            var ad = new FakeRewardedAd(this, unitId);
            rewardedAds.Add(ad);
            onLoaded(ad, null);
        });
    }

    public INativeAdLoader CreateNativeAdLoader(string unitId) => new FakeNativeAdLoader(this, unitId);

    internal void Deliver(Action deliver)
    {
        if (completeImmediately)
        {
            deliver();
            return;
        }
        lock (_gate) _pending.Add(deliver);
    }

    internal bool NextNativeFill() => NextFill(_nativeScript);

    private bool NextFill(Queue<bool> script) => script.TryDequeue(out var fill) ? fill : fillByDefault;
}
