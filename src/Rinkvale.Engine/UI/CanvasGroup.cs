namespace Rinkvale.Engine;

/// <summary>Opacity and interactivity for a whole subtree: a fading popup, a panel that ignores the pointer.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1;

    /// <summary>Multiplies the opacity of everything under this object.</summary>
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0, 1); }
    /// <summary>Off: the controls under this object do not respond (and show their disabled tint).</summary>
    public bool interactable { get; set; } = true;
    /// <summary>Off: the pointer passes through everything under this object to whatever lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>On: groups further up do not affect this subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
