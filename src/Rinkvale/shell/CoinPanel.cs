using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;

namespace Rinkvale.Shell;

/// <summary>The coin counter over the home screen and its popups, with the button to the shop.</summary>
public sealed class CoinPanel : SingletonComponent<CoinPanel>
{
    /// <summary>Room for the coin icon and the shop button beside the number.</summary>
    private const float PanelPadding = 178;

    public Text coinTxt = null!;
    public RectTransform parent = null!;
    public bool IsLastTheme;

    private GeneralDataManager? _data;

    protected override void OnEnable()
    {
        SetCoinTxt();
        _data = GeneralDataManager.Inst;
        if (_data != null) _data.coinsChanged += SetCoinTxt;
    }

    protected override void OnDisable()
    {
        if (_data != null) _data.coinsChanged -= SetCoinTxt;
        _data = null;
    }

    public void SetCoinTxt()
    {
        coinTxt.text = GeneralDataManager.CoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parent.sizeDelta = new Vector2(coinTxt.preferredWidth + PanelPadding, parent.sizeDelta.Y);
    }

    public void Shop_Btn_Click()
    {
        IsLastTheme = GeneralDataManager.ActivePopup == Popups.Theme;
        GameManager.Inst!.Show_Popup(Popups.Shop);
    }
}
