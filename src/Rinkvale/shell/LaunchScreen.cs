using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>Fills the launch bar over five seconds, then hands over to the home screen.</summary>
public sealed class LaunchScreen : Component
{
    public const float FillSeconds = 5f;

    public Slider launchSlider = null!;
    private Tween? _launchTween;

    protected override void Awake()
    {
        _launchTween = launchSlider.ValueTo(100, FillSeconds).SetEase(Ease.Linear).OnComplete(LoadHomeScreen);
    }

    public void LoadHomeScreen()
    {
        if (_launchTween != null)
        {
            _launchTween.Kill();
            _launchTween = null;
        }
        GameManager.Inst!.Show_Screen(Screens.Home);
    }
}
