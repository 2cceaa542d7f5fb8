using Microsoft.Xna.Framework;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Engine;
using Rinkvale.Layout;
using Rinkvale.Match;
using Rinkvale.Online;
using Rinkvale.Shell;

namespace Rinkvale.Bench;

/// <summary>One end of an online match: the whole game on the headless host, sound and replays off, its online popup open.</summary>
internal sealed class OnlineEnd : IDisposable
{
    public OnlineEnd()
    {
        host.services.store.SetInt(SoundManager.SoundKey, 0);
        host.services.store.SetInt(SoundManager.MusicKey, 0);
        host.services.store.SetInt(nameof(GeneralDataManager.IsReplayOn), 0);
        host.Build(s => SceneLayout.Build(s, GameSettings.Default));
        // Past the launch screen and the daily gift's offer, which would take the popup's place.
        host.Advance(LaunchScreen.FillSeconds + 1.2f);
        host.With(() => GameManager.Inst!.Show_Popup(Popups.Online));
    }

    public HeadlessHost host { get; } = new();

    public OnlinePopUp popup => host.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<OnlinePopUp>()!);

    public bool playing => host.With(() => GeneralDataManager.ActiveScreen == Screens.GamePlay && GamePlayScreenController.Inst!.GeneratedPlayer.Count == 2);

    public GamePlayScreenController screen => host.With(() => GamePlayScreenController.Inst!);

    public T With<T>(Func<T> read) => host.With(read);

    /// <summary>The goal lines this end wrote to its log, in order.</summary>
    public List<string> goals => host.log.lines.Select(e => e.message).Where(m => m.StartsWith("Online match: goal", StringComparison.Ordinal)).ToList();

    /// <summary>A world point on this end's screen, in pixels, as a finger would touch it.</summary>
    public Vector2 Pixels(Vector2 world) => host.With(() =>
    {
        var p = GameManager.Inst!.mainCamera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    });

    public void Dispose() => host.Dispose();
}
