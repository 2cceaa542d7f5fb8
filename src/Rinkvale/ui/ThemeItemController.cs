/*
 * Feeds PickerTile the theme pictures, current theme and owned themes; a tap outlines this tile
 * alone, then passes its number to the open ThemeSelectPopUp, which chooses between the applied
 * mark and the buttons.
 */
using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Ui;

/// <summary>A table theme's tile in the picker.</summary>
public sealed class ThemeItemController : PickerTile
{
    public Image themeIcn = null!;

    protected override Image icon => themeIcn;
    protected override List<Sprite> pictures => GeneralDataManager.AllTheme;
    protected override int inUse => GeneralDataManager.CurrentTheme;
    protected override UnlockList owned => GeneralDataManager.PurchaseTheme;

    public void OnThemeChange() => ShowMarks();

    public void Btn_Click()
    {
        OutlineOnly<ThemeItemController>();
        ThemeSelectPopUp.Inst!.OnThemeClick(_index);
    }
}
