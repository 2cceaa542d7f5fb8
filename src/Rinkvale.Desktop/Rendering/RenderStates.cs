using Microsoft.Xna.Framework.Graphics;
using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>The few fixed GPU states the draw list needs, made once per graphics device.</summary>
public sealed class RenderStates : IDisposable
{
    /// <summary>
    /// Straight-alpha "over": colour as BlendState.NonPremultiplied, but alpha accumulates as coverage, so the
    /// device screen stays opaque and screenshots have no see-through pixels.
    /// </summary>
    public readonly BlendState alphaOver = new()
    {
        Name = "Rinkvale.AlphaOver",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    /// <summary>Straight-alpha additive light (src·α + dst) that leaves the screen's alpha as it was.</summary>
    public readonly BlendState additiveLight = new()
    {
        Name = "Rinkvale.AdditiveLight",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>Repeats along a line, clamps across it, so a tiled strip's edges do not pick up the opposite edge.</summary>
    public readonly SamplerState wrapAlong = new()
    {
        Name = "Rinkvale.WrapAlong",
        Filter = TextureFilter.Linear,
        AddressU = TextureAddressMode.Wrap,
        AddressV = TextureAddressMode.Clamp,
        AddressW = TextureAddressMode.Clamp,
    };

    public readonly RasterizerState noCull = new()
    {
        Name = "Rinkvale.NoCull",
        CullMode = CullMode.None,
    };

    public readonly RasterizerState noCullScissor = new()
    {
        Name = "Rinkvale.NoCullScissor",
        CullMode = CullMode.None,
        ScissorTestEnable = true,
    };

    public BlendState For(BlendMode blend) => blend == BlendMode.Additive ? additiveLight : alphaOver;

    public void Dispose()
    {
        alphaOver.Dispose();
        additiveLight.Dispose();
        wrapAlong.Dispose();
        noCull.Dispose();
        noCullScissor.Dispose();
    }
}
