using System.Globalization;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Engine;
using Rinkvale.Match;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Shell;

namespace Rinkvale.Desktop;

/// <summary>
/// --host-online and --join: once the home screen is up, the online popup opens and hosts or joins as its buttons
/// would. Lines on stdout tell a script the room's code and port, when the match starts and how it stood at the end.
/// </summary>
internal sealed class OnlineFromCommandLine : Component
{
    private DesktopOptions _options = null!;
    /// <summary>The home screen offers the daily gift half a second after it appears; the online popup comes after it.</summary>
    private const float HomeSettles = 1f;

    private bool _opened, _announced, _started;
    private OnlinePopUp? _popup;
    private float _homeFor;

    public static Action<SceneSetup> Wrap(Action<SceneSetup> build, DesktopOptions options) => setup =>
    {
        build(setup);
        var driver = new GameObject("OnlineFromCommandLine");
        driver.AddComponent(new OnlineFromCommandLine { _options = options });
        setup.scene.Add(driver);
    };

    protected override void Update()
    {
        if (GeneralDataManager.ActiveScreen == Screens.Home) _homeFor += Time.unscaledDeltaTime;
        if (!_opened && _homeFor >= HomeSettles && GameManager.Inst is { } game)
        {
            _opened = true;
            game.Show_Popup(Popups.Online);
            var popup = _popup = GeneralDataManager.ActivePopupObj!.GetComponent<OnlinePopUp>()!;
            if (_options.join is { } join)
            {
                popup.Join(join);
                Say($"online-join {join}");
            }
            else popup.HostOnline(_options.port ?? JoinAddress.DefaultPort, portGiven: _options.port != null);
        }
        if (_popup.IsAlive() && !_announced) Announce(_popup);
        if (!_started && GeneralDataManager.ActiveScreen == Screens.GamePlay)
        {
            _started = true;
            Say("online-match started");
        }
    }

    /// <summary>The room's code once there is one (through a match server it comes a moment later), or why not.</summary>
    private void Announce(OnlinePopUp popup)
    {
        if (popup.serverFailure is { } failure)
        {
            _announced = true;
            Console.Error.WriteLine($"online: {failure}");
            if (_options.hostOnline && popup.room is null) Say($"online-host failed: {failure}");
            return;
        }
        if (!_options.hostOnline) return;
        if (popup.room is { State: not LinkState.Closed } room)
            Say($"online-host code={room.Code.Value} port={room.Port.ToString(CultureInfo.InvariantCulture)}");
        else if (popup.room is not null) Say($"online-host failed: {popup.hostStatusTxt.text}");
        else return;
        _announced = true;
    }

    protected override void OnApplicationQuit()
    {
        var match = GamePlayScreenController.Inst;
        var score = match == null ? "none" : $"{match.Player1Score}-{match.Player2Score}";
        Say($"online-match at-quit screen={GeneralDataManager.ActiveScreen} score={score}");
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
