using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>
/// The ad SDK of platforms without a mobile ad network: a local service that behaves like one. Loads answer after
/// a delay of unscaled scene time and fill at a set rate (the test units always fill), or fail with the usual
/// error codes; a shown rewarded video is a full-screen overlay labelled "Sample ad" with a countdown and a close
/// button; native ads come from a small built-in catalogue. Every callback reaches the caller through the scene's
/// main-thread queue, never from inside the call that asked for it.
/// </summary>
public sealed partial class SampleAdSdk : IAdSdk
{
    public const string TestRewardedUnitId = "sample-ads/test/rewarded";
    public const string TestNativeUnitId = "sample-ads/test/native";

    public const int ErrorInternal = 0;
    public const int ErrorInvalidRequest = 1;
    public const int ErrorNetwork = 2;
    public const int ErrorNoFill = 3;

    /// <summary>Above every canvas a game makes.</summary>
    public const int OverlaySortingOrder = 30000;

    private readonly object _gate = new();
    private readonly IRandom? _random;
    private Scene? _scene;
    private float _fillRate;
    private float _delaySeconds;
    private float _videoSeconds = 5f;

    /// <param name="fillRate">Share of loads of production units that fill, 0..1.</param>
    /// <param name="delaySeconds">How long every load takes, in unscaled seconds.</param>
    /// <param name="random">Decides fills and products; the scene's random source when none is given.</param>
    /// <param name="scene">The scene whose clock and main thread it uses; the scene current at the first call when none.</param>
    public SampleAdSdk(float fillRate = 1f, float delaySeconds = 1f, IRandom? random = null, Scene? scene = null)
    {
        this.fillRate = fillRate;
        this.delaySeconds = delaySeconds;
        _random = random;
        _scene = scene;
    }

    public float fillRate
    {
        get => _fillRate;
        set => _fillRate = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public float delaySeconds
    {
        get => _delaySeconds;
        set => _delaySeconds = float.IsNaN(value) ? 0 : Math.Max(0, value);
    }

    /// <summary>Length of a sample video's countdown.</summary>
    public float videoSeconds
    {
        get => _videoSeconds;
        set => _videoSeconds = float.IsNaN(value) ? 0 : Math.Max(0, value);
    }

    public Reward reward { get; set; } = new("Reward", 1);
    public IReadOnlyList<SampleAdProduct> products { get; set; } = SampleAdProduct.catalogue;

    /// <summary>Kept for the platforms that honour it; a desktop window does not pause for an overlay.</summary>
    public bool pauseAppDuringFullScreenAds { get; set; }
    public bool initialized { get; private set; }

    public static bool IsTestUnit(string unitId) => unitId is TestRewardedUnitId or TestNativeUnitId;

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // The advertisers' pictures are drawn on a worker while the game starts, as a real SDK downloads its images
        // ahead: drawn on the main thread when the first ad arrived, they stalled a frame of the home screen.
        var products = this.products;
        Task.Run(() =>
        {
            foreach (var product in products) product.Prepare();
        });
        Schedule(0, () =>
        {
            initialized = true;
            onComplete();
        });
    }

    public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var (error, product) = Decide(unitId);
        Schedule(delaySeconds, () =>
        {
            if (error != null) onLoaded(null, error);
            else onLoaded(new SampleRewardedAd(this, unitId, product!, IsTestUnit(unitId)), null);
        });
    }

    public INativeAdLoader CreateNativeAdLoader(string unitId) => new SampleNativeAdLoader(this, unitId);

    /// <summary>The outcome of a load, settled when it is asked for, as a network answer is on its way by then.</summary>
    internal (AdError? error, SampleAdProduct? product) Decide(string unitId)
    {
        var scene = BoundScene();
        if (string.IsNullOrWhiteSpace(unitId)) return (new AdError(ErrorInvalidRequest, "Invalid request: no ad unit id."), null);
        if (scene.application.internetReachability == NetworkReachability.NotReachable)
            return (new AdError(ErrorNetwork, "Network error: the device has no connection."), null);
        lock (_gate)
        {
            var random = _random ?? scene.services.random;
            var fills = IsTestUnit(unitId) || random.value < _fillRate;
            if (!fills || products.Count == 0) return (new AdError(ErrorNoFill, "No fill."), null);
            return (null, products[random.Range(0, products.Count)]);
        }
    }

    internal void Log(LogLevel level, string message) => BoundScene().Log(level, message);

    internal Scene BoundScene()
    {
        lock (_gate)
            return _scene ??= Scene.currentOrNull
                ?? throw new InvalidOperationException("The sample ad service needs a scene: call it while one is current, or pass one.");
    }
}
