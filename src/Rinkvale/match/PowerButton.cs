using Rinkvale.Engine;

namespace Rinkvale.Match;

/// <summary>A power panel button: its price while the power can be bought, "ACTIVE" while it is in force.</summary>
public sealed class PowerButton : Component
{
    public const string InForceText = "ACTIVE";

    // Layout
    public Button button = null!;
    public GameObject price = null!;
    public GameObject inForce = null!;

    public void Show(bool isInForce)
    {
        button.interactable = !isInForce;
        price.SetActive(!isInForce);
        inForce.SetActive(isInForce);
    }
}
