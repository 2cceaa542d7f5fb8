/*
 * Lays the card out once in Awake from GameManager.IsAI, so that flag must be set before the popup
 * opens. Awake then calls the same handlers the buttons use, which marks the stored choices as if
 * they had just been tapped. Each handler writes its choice straight to GameManager or
 * GeneralDataManager and redraws its own row, so Play and Close have nothing left to hand over.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Table;
using Rinkvale.Layout.Tunables;

namespace Rinkvale.Ui;

/// <summary>
/// Between the home screen and every match: the difficulty (against the computer only), for two players whether they
/// share this device or play online, and a mallet colour for each side. Choices are kept the moment they are tapped;
/// Play starts the match.
/// </summary>
public sealed class DifficultyPopUp : Component
{
    public const float ComputerHeight = 1330;
    public const float TwoPlayerHeight = 1060;

    // Layout
    public RectTransform mainBgRt = null!;
    public List<GameObject> difficultySelection = new();
    /// <summary>This device or online: two players only.</summary>
    public GameObject whereSelection = null!;
    public Color nonSelectCol;
    public Sprite selectBtn = null!, nonSelectBtn = null!;
    /// <summary>
    /// Button i and label i stand for row i of DifficultyTable, so both arrays must follow the
    /// table's order.
    /// </summary>
    public Image[] difficultyBtn = new Image[DifficultyTable.Count];
    public Text[] btnTxt = new Text[DifficultyTable.Count];
    public Image[] playerBall = new Image[4];
    public Image[] aiBall = new Image[4];
    public Text[] playerTitles = new Text[2];
    public GameObject[] playerOutLine = new GameObject[4];
    public GameObject[] aiOutLine = new GameObject[4];

    protected override void Awake()
    {
        var isAi = GameManager.IsAI;
        foreach (var part in difficultySelection) part.SetActive(isAi);
        whereSelection.SetActive(!isAi);
        // Only the height depends on the mode; the width stays as laid out.
        mainBgRt.sizeDelta = new Vector2(mainBgRt.sizeDelta.X, isAi ? ComputerHeight : TwoPlayerHeight);
        playerTitles[0].text = isAi ? "YOU" : "P1";
        playerTitles[1].text = isAi ? "BOT" : "P2";

        var data = GeneralDataManager.Inst!;
        var swatches = BoundaryComponentController.IsNeonTheme(GeneralDataManager.CurrentTheme) ? data.neonBalls : data.foosBalls;
        for (var i = 0; i < 4; i++)
        {
            playerBall[i].sprite = swatches[i];
            aiBall[i].sprite = swatches[i];
        }
        // An empty name means no difficulty is chosen yet, so the table's first row is taken;
        // going through the handler stores that default too, and Play works without a tap.
        if (isAi) Difficulty_Btn_Click(GameManager.DifficultyType.Length == 0 ? DifficultyTable.At(0).name : GameManager.DifficultyType);
        Player_Btn_Click(GeneralDataManager.Player1Theme);
        Ai_Btn_Click(GeneralDataManager.Player2Theme);
    }

    public void Difficulty_Btn_Click(string difficulty)
    {
        GameManager.DifficultyType = difficulty;
        var selected = DifficultyTable.IndexOf(difficulty);
        for (var i = 0; i < difficultyBtn.Length; i++)
        {
            difficultyBtn[i].sprite = i == selected ? selectBtn : nonSelectBtn;
            btnTxt[i].color = i == selected ? Color.White : nonSelectCol;
        }
    }

    public void Player_Btn_Click(int index)
    {
        // The index is both the stored colour and the position in the swatch and outline arrays, 0
        // to 3.
        GeneralDataManager.Player1Theme = index;
        ShowOutline(playerOutLine, index);
    }

    public void Ai_Btn_Click(int index)
    {
        GeneralDataManager.Player2Theme = index;
        ShowOutline(aiOutLine, index);
    }

    public void Online_Btn_Click() => GameManager.Inst!.Show_Popup(Popups.Online);

    /// <summary>Closes the popup and starts nothing; what was chosen stays chosen.</summary>
    public void Close_Btn_Click() => GameManager.Hide_Popup(gameObject);

    public void Play_Btn_Click()
    {
        GameManager.Inst!.Show_Screen(Screens.GamePlay);
        GameManager.Hide_Popup(gameObject);
    }

    private static void ShowOutline(GameObject[] outlines, int index)
    {
        // Index 2 gives off, off, on, off; switching all four each time clears the previous
        // outline without remembering it.
        for (var k = 0; k < 4; k++) outlines[k].SetActive(k == index);
    }
}
