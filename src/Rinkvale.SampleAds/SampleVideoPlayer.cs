using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>
/// Plays a sample video: counts down on unscaled time (a paused game does not stop an ad), fills the progress bar,
/// drifts the frame's gradient, and earns the reward when the countdown ends. Closing removes the overlay;
/// closing before the end earns nothing.
/// </summary>
public sealed class SampleVideoPlayer : Component
{
    public const string OverlayName = "SampleAdOverlay";
    public const string CloseButtonName = "SampleAdClose";
    public const string EarnedText = "Reward earned! Close the ad to continue.";

    private static readonly string[] Numbers = MakeNumbers(100);

    internal Text countdown = null!;
    internal Text status = null!;
    internal Image progress = null!;
    internal RawImage frame = null!;
    internal float duration;
    internal Action? earned;
    internal Action? dismissed;

    private float _elapsed;
    private int _shownSeconds = -1;

    public bool rewardEarned { get; private set; }
    public bool isClosed { get; private set; }
    public float elapsed => _elapsed;
    public float remainingSeconds => Math.Max(0, duration - _elapsed);
    public string countdownText => countdown.text;
    public float progressShown => progress.fillAmount;

    protected override void Start() => Show();

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        Show();
    }

    /// <summary>Takes the overlay down; the closed notice follows on the next frame.</summary>
    public void Close()
    {
        if (isClosed) return;
        isClosed = true;
        Destroy(gameObject);
        dismissed?.Invoke();
    }

    private void Show()
    {
        progress.fillAmount = duration > 0 ? Math.Min(1, _elapsed / duration) : 1;
        frame.uvRect = new Rect(0.25f + 0.25f * MathF.Sin(_elapsed * 0.9f), 0, 0.5f, 1);
        var seconds = (int)MathF.Ceiling(remainingSeconds);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            countdown.text = seconds < Numbers.Length ? Numbers[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (!rewardEarned && _elapsed >= duration) Earn();
    }

    private void Earn()
    {
        rewardEarned = true;
        status.text = EarnedText;
        status.color = new Microsoft.Xna.Framework.Color(255, 205, 60);
        earned?.Invoke();
    }

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (var i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
