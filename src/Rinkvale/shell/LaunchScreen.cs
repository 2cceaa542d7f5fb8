using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Shell;

/// <summary>
/// Fills the launch bar over five seconds, then hands over to the home screen, or, while the rest of the scene is
/// still being made, as soon as it is there.
/// </summary>
public sealed class LaunchScreen : Component
{
    public const float FillSeconds = 5f;

    public Slider launchSlider = null!;
    private Tween? _launchTween;
    private bool _waitingForHome;

    protected override void Awake()
    {
        _launchTween = launchSlider.ValueTo(100, FillSeconds).SetEase(Ease.Linear).OnComplete(LoadHomeScreen);
    }

    protected override void Update()
    {
        if (_waitingForHome) LoadHomeScreen();
    }

    public void LoadHomeScreen()
    {
        if (_launchTween != null)
        {
            _launchTween.Kill();
            _launchTween = null;
        }
        _waitingForHome = GameManager.Inst == null;
        GameManager.Inst?.Show_Screen(Screens.Home);
    }
}
