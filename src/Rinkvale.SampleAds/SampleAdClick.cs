using Rinkvale.Engine;

namespace Rinkvale.SampleAds;

/// <summary>Put on a registered call-to-action area: its clicks count as clicks on the ad.</summary>
internal sealed class SampleAdClick : Component, IPointerClickHandler
{
    public SampleNativeAd? ad;

    public void OnPointerClick(PointerEventData eventData) => ad?.Clicked();
}
