using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Shell;

/// <summary>The first thing to run: it puts the launch screen up.</summary>
public sealed class ATT_Controller : Component
{
    protected override void Start() => RequestAuthorizationTracking();

    /// <summary>Desktop builds ask no tracking question; the launch screen follows at once.</summary>
    public void RequestAuthorizationTracking() => GameManager.Inst!.Show_Screen(Screens.Launch);
}
