/*
 * Supplies the PickerTile base with the ball sprites, the ball in use and the purchased balls from
 * GeneralDataManager; a tap moves the outline here, then hands this tile's index to
 * ThemeSelectPopUp.
 */
using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Ui;

/// <summary>A ball skin's tile in the picker.</summary>
public sealed class BallItemController : PickerTile
{
    public Image ballIcn = null!;

    protected override Image icon => ballIcn;
    protected override List<Sprite> pictures => GeneralDataManager.AllBall;
    protected override int inUse => GeneralDataManager.CurrentBall;
    protected override UnlockList owned => GeneralDataManager.PurchaseBall;

    public void OnBallChange() => ShowMarks();

    public void Btn_Click()
    {
        OutlineOnly<BallItemController>();
        ThemeSelectPopUp.Inst!.OnBallClick(_index);
    }
}
