using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale.Ads;

/// <summary>
/// Shrinks the native ad's container to fit the room the home screen leaves it, so a short tablet canvas or a
/// narrow tall phone never lets the ad run into the buttons; it is never enlarged.
/// </summary>
public sealed class NativeAdFit : Component
{
    public RectTransform target = null!;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var room = ((RectTransform)transform).rect;
        var size = target.sizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        var k = Math.Clamp(Math.Min(room.width / size.X, room.height / size.Y), 0.01f, 1f);
        if (MathF.Abs(target.localScale.X - k) > 1e-4f) target.localScale = new Vector3(k, k, 1);
    }
}
