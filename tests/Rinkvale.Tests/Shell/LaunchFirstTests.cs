/*
 * Drives the staged build with a hand-held gate in place of real loading, so a test decides when
 * the rest of the scene may join. One test opens the gate after the launch time has run out, the
 * other before the first frame; together they show that home needs both the elapsed time and the
 * rest. The second test also compares the object paths with those of a scene built in one go.
 */
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Shell;

/// <summary>
/// The desktop's start: the launch screen is built and shown at once, the rest of the scene joins it once its
/// pictures and sounds are made, and the launch screen hands over to the home screen only when the rest is there.
/// </summary>
public sealed class LaunchFirstTests
{
    /// <summary>
    /// The ready check and the release action share the local variable held. Calling release only
    /// flips it; the scene joins when later frames ask ready again, so run frames afterwards.
    /// </summary>
    private static HeadlessHost LaunchFirst(out Action release)
    {
        var host = new HeadlessHost();
        var held = true;
        host.Build(scene => SceneLayout.BuildLaunchFirst(scene, GameSettings.Default));
        // Replaces the ready check before any frame has run, so the rest cannot join early.
        host.With(() => host.scene.FindObjectOfType<RestOfScene>()!.ready = () => !held);
        release = () => held = false;
        return host;
    }

    [Fact]
    public void The_launch_screen_shows_alone_and_waits_for_the_rest_past_its_five_seconds()
    {
        using var host = LaunchFirst(out var release);

        host.Frames(1);
        Assert.Equal(Screens.Launch, GeneralDataManager.ActiveScreen);
        Assert.True(host.scene.Find("LaunchScreen")!.activeInHierarchy);
        Assert.True(host.scene.assets.Contains("UI/logo"));
        // No game manager exists yet, so code running at this stage cannot rely on
        // GameManager.Inst.
        Assert.Null(host.With(() => GameManager.Inst));
        Assert.Null(host.scene.Find("HomeScreen"));

        // One second past the fill time, the launch screen must still be up because the gate is
        // closed.
        host.Advance(LaunchScreen.FillSeconds + 1f);
        Assert.Equal(Screens.Launch, GeneralDataManager.ActiveScreen);
        Assert.True(host.scene.Find("LaunchScreen")!.activeInHierarchy);

        release();
        // The time has already run out, so two frames are enough to join the rest and change
        // screens.
        host.Frames(2);
        Assert.NotNull(host.With(() => GameManager.Inst));
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        Assert.True(host.scene.Find("HomeScreen")!.activeInHierarchy);
        Assert.False(host.scene.Find("LaunchScreen")!.activeInHierarchy);
        Assert.Null(host.scene.Find("RestOfScene"));
    }

    [Fact]
    public void A_rest_that_is_ready_early_leaves_the_launch_screen_its_full_five_seconds_and_the_same_scene_as_a_whole_build()
    {
        using var host = LaunchFirst(out var release);
        release();
        host.Advance(1f);
        Assert.Equal(Screens.Launch, GeneralDataManager.ActiveScreen);
        Assert.NotNull(host.With(() => GameManager.Inst));
        host.Advance(LaunchScreen.FillSeconds);
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        // Taken before the second host is built, because the static values checked afterwards
        // belong to the scene stepped last.
        var launchFirst = Names(host.scene);

        using var whole = new HeadlessHost();
        whole.Build(scene => SceneLayout.Build(scene, GameSettings.Default));
        whole.Advance(LaunchScreen.FillSeconds + 1f);
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);

        // Guards the comparison below against two nearly empty scenes that happen to match.
        Assert.True(launchFirst.Count > 100, $"only {launchFirst.Count} objects");
        Assert.Equal(Names(whole.scene), launchFirst);
    }

    /// <summary>Every object's path from its root, sorted: the scene's shape without its timing.</summary>
    private static List<string> Names(Scene scene)
    {
        var names = new List<string>();
        // Inactive objects are included because hidden screens are part of the shape too.
        foreach (var t in scene.FindObjectsOfType<Transform>(includeInactive: true))
        {
            var path = t.gameObject.name;
            // Walks up and puts each parent in front: c under b under a gives "a/b/c".
            for (var p = t.parent; p != null; p = p.parent) path = p.gameObject.name + "/" + path;
            names.Add(path);
        }
        // The two builds may create objects in different orders, so sorting is needed before
        // comparing. Duplicate paths stay in the list, so their number must match as well.
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
