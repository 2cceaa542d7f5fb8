using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Ads;

/// <summary>The sample ad service is the desktop's choice: the engine and the game know only the ad interface.</summary>
public sealed class SampleAdsBoundaryTests
{
    [Fact]
    public void Neither_the_engine_nor_the_game_uses_the_sample_ad_service()
    {
        var sample = typeof(SampleAdSdk).Assembly.GetName().Name;
        foreach (var assembly in new[] { typeof(Scene).Assembly, typeof(GameManager).Assembly })
            Assert.DoesNotContain(sample, assembly.GetReferencedAssemblies().Select(a => a.Name));
    }

    [Fact]
    public void The_games_test_units_are_the_ones_the_sample_service_always_fills()
    {
        var settings = GameSettings.Default;
        Assert.Equal((SampleAdSdk.TestRewardedUnitId, SampleAdSdk.TestNativeUnitId), (settings.testRewardedUnitId, settings.testNativeUnitId));
    }
}
