using Rinkvale.Engine;
using Rinkvale.Data;

namespace Rinkvale.Ui;

/// <summary>
/// One tile of the theme and ball picker: its item number is its place among its siblings, so the first tile of a
/// grid is item 1 whatever it is called. It shows the item's picture, a selection outline, the in-use mark, and a
/// lock while the item is not owned.
/// </summary>
public abstract class PickerTile : Component
{
    public GameObject outLine = null!;
    public GameObject checkMark = null!;
    public GameObject? lockMark;

    protected int _index;

    public int index => _index;

    protected abstract Image icon { get; }
    protected abstract List<Sprite> pictures { get; }
    protected abstract int inUse { get; }
    protected abstract UnlockList owned { get; }

    public void SetThis()
    {
        _index = transform.GetSiblingIndex() + 1;
        icon.sprite = GeneralDataManager.FindThumb(pictures, _index);
        outLine.SetActive(_index == inUse);
        ShowMarks();
    }

    /// <summary>Refreshes the in-use and owned marks; the selection outline stays where it is.</summary>
    protected void ShowMarks()
    {
        checkMark.SetActive(_index == inUse);
        lockMark?.SetActive(!owned.Contains(_index));
    }

    /// <summary>Outlines only the tapped tile among every tile of its kind that exists.</summary>
    protected void OutlineOnly<T>() where T : PickerTile
    {
        foreach (var tile in Scene.current.FindObjectsOfType<T>(includeInactive: true))
            tile.outLine.SetActive(tile == this);
    }
}
