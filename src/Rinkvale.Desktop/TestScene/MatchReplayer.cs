using System.Globalization;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Desktop;

/// <summary>
/// Keeps a match against the computer going round (`--scene computer --autoplay --matches N`): at every game-over
/// card it writes one line with the process's memory, then presses Retry, and declines the free reward the next
/// match may offer first, as a player would; after the Nth match it quits. For measuring whether memory grows
/// from match to match.
/// </summary>
internal sealed class MatchReplayer(int matches, TextWriter output) : Component
{
    private GameObject? _handledPopup;
    private int _finished;

    protected override void Update()
    {
        var popup = GeneralDataManager.ActivePopupObj;
        if (!popup.IsAlive() || popup == _handledPopup) return;
        switch (GeneralDataManager.ActivePopup)
        {
            case Popups.GameOver:
                _handledPopup = popup;
                _finished++;
                output.WriteLine(Report());
                output.Flush();
                if (_finished >= matches) Application.Quit();
                else popup.GetComponent<GameOverPopUp>()!.Retry_Btn_Click();
                break;
            case Popups.FreeReward:
                _handledPopup = popup;
                popup.GetComponent<RewardPopUp>()!.Lose_Btn_Click();
                break;
        }
    }

    /// <summary>"match N of M: game-time=S peak-rss-kb=K heap-kb=H", the heap measured after a full collection.</summary>
    private string Report()
    {
        var heap = ProcessMemory.ManagedHeapAfterFullCollection();
        return string.Create(CultureInfo.InvariantCulture,
            $"match {_finished} of {matches}: game-time={Time.time:F1} peak-rss-kb={ProcessMemory.PeakResidentBytes() / 1024} heap-kb={heap / 1024}");
    }
}
