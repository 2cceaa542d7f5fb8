/*
 * Pins down how `SingletonComponent` answers `Inst`: from the instance that registered when it
 * woke, or else by searching the scene for an active one. `Service` keeps the base wake-up step
 * and so can register; `SelfStarter` replaces it and can only be found by the search. Scenes are
 * built through `SceneWithOne` or `host.Build`, and `Inst` is read inside `host.With`, which
 * settles whose scene it answers for.
 */
using Rinkvale.Engine;
using Rinkvale.Common;

namespace Rinkvale.Tests.Audio;

public sealed class SingletonComponentTests
{
    private sealed class Service : SingletonComponent<Service>;

    /// <summary>Wakes with its own work and never registers, like the data keeper.</summary>
    private sealed class SelfStarter : SingletonComponent<SelfStarter>
    {
        protected override void Awake() { }
    }

    private static (HeadlessHost host, Service first) SceneWithOne()
    {
        var host = new HeadlessHost();
        Service first = null!;
        // `Build` runs its callback before it returns, so `first` is set by the time the tuple
        // copies it.
        host.Build(scene => first = scene.Add(new GameObject("first")).AddComponent<Service>());
        return (host, first);
    }

    private static Service AddService(HeadlessHost host, string name) =>
        host.With(() => host.scene.Add(new GameObject(name)).AddComponent<Service>());

    [Fact]
    public void A_second_instance_stays_unregistered_and_alive()
    {
        var (host, first) = SceneWithOne();
        var second = AddService(host, "second");
        // Frames pass so that a destruction put off until later in the frame would show in
        // `IsAlive`.
        host.Frames(2);

        host.With(() =>
        {
            Assert.Same(first, Service.Inst);
            Assert.True(first.isRegistered);
            Assert.False(second.isRegistered);
            Assert.True(second.IsAlive());
        });
    }

    /// <summary>
    /// Registration outlives deactivation: a search would skip the inactive object and return the
    /// second one.
    /// </summary>
    [Fact]
    public void A_registered_instance_on_an_inactive_object_still_answers()
    {
        var (host, first) = SceneWithOne();
        AddService(host, "second");
        host.With(() => first.gameObject.SetActive(false));

        host.With(() => Assert.Same(first, Service.Inst));
    }

    [Fact]
    public void Once_the_registered_instance_is_destroyed_the_search_answers_without_registering()
    {
        var (host, first) = SceneWithOne();
        var second = AddService(host, "second");
        host.With(() => Component.Destroy(first.gameObject));
        // The frame lets the destruction take effect before `Inst` is asked.
        host.Frames(1);

        host.With(() =>
        {
            Assert.Same(second, Service.Inst);
            Assert.False(second.isRegistered);
            // Not registered, so a later call searches again and sees the scene as it is now.
            second.gameObject.SetActive(false);
            // Had the search registered or remembered the second instance, `Inst` would still
            // return it here.
            Assert.Null(Service.Inst);
        });
    }

    [Fact]
    public void A_new_instance_registers_once_the_old_one_is_gone()
    {
        var (host, first) = SceneWithOne();
        host.With(() => Component.Destroy(first.gameObject));
        host.Frames(1);
        var third = AddService(host, "third");

        host.With(() =>
        {
            Assert.True(third.isRegistered);
            Assert.Same(third, Service.Inst);
        });
    }

    [Fact]
    public void The_search_skips_inactive_objects()
    {
        var host = new HeadlessHost();
        host.Build(scene =>
        {
            var holder = new GameObject("off");
            holder.SetActive(false);
            holder.AddComponent<SelfStarter>();
            scene.Add(holder);
        });

        host.With(() => Assert.Null(SelfStarter.Inst));
    }

    [Fact]
    public void A_type_that_replaces_the_creation_step_is_only_found_by_search()
    {
        var host = new HeadlessHost();
        SelfStarter keeper = null!;
        host.Build(scene => keeper = scene.Add(new GameObject("keeper")).AddComponent<SelfStarter>());

        host.With(() =>
        {
            Assert.False(keeper.isRegistered);
            Assert.Same(keeper, SelfStarter.Inst);
        });
    }

    [Fact]
    public void An_instance_registered_in_another_scene_does_not_answer_for_this_one()
    {
        var (other, theirs) = SceneWithOne();
        // Built second, `mine` must not displace `theirs`: registration is kept per scene, though
        // both are of one type.
        var (host, mine) = SceneWithOne();

        host.With(() => Assert.Same(mine, Service.Inst));
        other.With(() => Assert.Same(theirs, Service.Inst));
    }
}
