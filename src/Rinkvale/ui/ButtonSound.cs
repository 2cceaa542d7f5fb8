using Rinkvale.Engine;
using Rinkvale.Audio;

namespace Rinkvale.Ui;

/// <summary>Makes its button click. All buttons share the one listener.</summary>
public sealed class ButtonSound : Component
{
    private static readonly Action Click = () => SoundManager.Inst?.Play("Click", false, 0);

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Click);
}
