/*
 * Drives the mallets with simulated fingers and a mouse, and checks which mallet follows which
 * pointer and where it stops. Most tests start from Playing, put fingers down in world units
 * through the fixture, let frames run, then read the screen's TouchDetail map and the mallets'
 * positions. TouchDetail maps a finger id to the name of the mallet it drives. Frames must run
 * between a touch and its check, because the match reacts to input only as it steps. Mallets rest
 * at (0, -3.5) and (0, 3.5), so those points serve as proof that nothing moved.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Match;

public class TouchControlTests
{
    /// <summary>
    /// Returns only once play has begun. The store callback fills in settings before the match is
    /// built, and the caller owns the fixture and must dispose it.
    /// </summary>
    private static MatchFixture Playing(Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(store: store);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        return f;
    }

    private static Vector2 At(Player p) => MatchFixture.Xy(p.transform.position);

    [Fact]
    public void Of_two_fingers_on_one_half_the_one_with_the_larger_id_drives_the_mallet()
    {
        using var f = Playing();
        // The larger id goes down first, so a rule where the latest finger wins would send the
        // mallet to (-1, -3) and fail. Both fingers still keep an entry in the map.
        f.Finger(5, new Vector2(1f, -2f));
        f.Finger(3, new Vector2(-1f, -3f));
        f.host.Advance(0.3f);

        Assert.Equal(new Dictionary<int, string> { [5] = "Player_1", [3] = "Player_1" }, f.screen.TouchDetail);
        Equal(new Vector2(1f, -2f), At(f.mallet(1)), 0.01f);
        Equal(new Vector2(0, 3.5f), At(f.mallet(2)), 0.01f);
    }

    [Fact]
    public void A_finger_keeps_its_mallet_across_the_centre_line_and_the_mallet_stops_there()
    {
        using var f = Playing();
        f.Finger(1, new Vector2(0.5f, -2f));
        f.host.Frames(3);
        // The finger climbs 0.25 a frame from -2 to 3, crossing the centre in small steps as a
        // drag would. A single jump would not show that ownership survives the crossing.
        for (var y = -2f; y <= 3f; y += 0.25f)
        {
            f.Finger(1, new Vector2(0.5f, y));
            f.host.Frames(1);
        }
        f.host.Advance(0.2f);

        Assert.Equal("Player_1", f.screen.TouchDetail[1]);
        // The target is clamped to the centre line exactly, while the body that chases it is
        // allowed a small tolerance.
        Assert.Equal(0f, f.mallet(1).targetPoint.Y);
        Assert.InRange(f.mallet(1).transform.position.Y, -0.05f, f.mallet(1).Bounds.yMax + 0.001f);
        Equal(new Vector2(0, 3.5f), At(f.mallet(2)), 0.01f);
    }

    [Fact]
    public void A_finger_that_lands_exactly_on_the_centre_line_belongs_to_player_one()
    {
        using var f = Playing();
        // Raw pixels are used here: (540, 960) is the exact middle of the 1080x1920 screen, so no
        // conversion from world units can nudge the touch off the line.
        f.host.TouchDown(4, new Vector2(540, 960));
        f.host.Frames(1);

        Assert.Equal("Player_1", f.screen.TouchDetail[4]);
    }

    [Fact]
    public void Lifting_one_of_two_fingers_removes_exactly_its_entry_and_lifting_all_empties_the_map_at_once()
    {
        using var f = Playing();
        f.Finger(1, new Vector2(0, -2f));
        f.Finger(2, new Vector2(0, 2f));
        f.host.Frames(2);

        f.Lift(1);
        f.host.Frames(1);
        Assert.Equal(new Dictionary<int, string> { [2] = "Player_2" }, f.screen.TouchDetail);
        // Moving the remaining finger shows that lifting the other one did not break its hold on
        // mallet 2.
        f.Finger(2, new Vector2(-1f, 2.5f));
        f.host.Advance(0.2f);
        Equal(new Vector2(-1f, 2.5f), At(f.mallet(2)), 0.01f);

        f.Lift(2);
        f.host.Frames(1);
        Assert.Empty(f.screen.TouchDetail);
    }

    /// <summary>
    /// Each row holds the side, the requested target and the clamped result. X is limited to
    /// 2.2308273 either way, y to -4.5..0 for side 1 and 0..4.5 for side 2, and z comes out as 0.
    /// The third row is already inside its limits and must come back unchanged.
    /// </summary>
    public static TheoryData<int, Vector3, Vector3> Clamps => new()
    {
        { 1, new Vector3(10, -10, 3), new Vector3(2.2308273f, -4.5f, 0) },
        { 1, new Vector3(-10, 10, 0), new Vector3(-2.2308273f, 0, 0) },
        { 1, new Vector3(1, -2, 0), new Vector3(1, -2, 0) },
        { 2, new Vector3(0, -3, 0), new Vector3(0, 0, 0) },
        { 2, new Vector3(-1, 9, 0), new Vector3(-1, 4.5f, 0) },
        { 2, new Vector3(2.5f, 4.5f, 0), new Vector3(2.2308273f, 4.5f, 0) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Every_target_is_clamped_to_the_side_limits_and_the_mallets_own_half(int side, Vector3 target, Vector3 expected)
    {
        using var f = Playing();

        Equal(expected, f.host.With(() => f.mallet(side).GetPos(target)), 1e-4f);
    }

    [Fact]
    public void A_finger_far_to_the_side_aims_the_mallet_at_the_side_limit_and_the_wall_stops_it()
    {
        using var f = Playing();
        f.Finger(1, new Vector2(0, -3f));
        f.host.Frames(2);
        f.Finger(1, new Vector2(-2.7f, -3f));
        f.host.Advance(0.3f);

        Assert.Equal(-f.screen.XLim, f.mallet(1).targetPoint.X, 4);
        // The side wall's collider starts 0.3 in from the screen's edge; the mallet is 0.31 across half.
        var wallFace = -(2.8125f - 0.3f) + 0.31f;
        // The face works out at -2.2025, just short of the target limit of about -2.2308. The
        // mallet therefore keeps pressing towards a point it cannot reach, and the wall, not the
        // clamp, decides where it rests.
        Assert.InRange(f.mallet(1).transform.position.X, wallFace - 0.01f, wallFace + 0.05f);
    }

    [Fact]
    public void A_mallet_pushed_out_of_its_bounds_in_y_is_put_back_on_the_next_step()
    {
        using var f = Playing();
        var mallet = f.mallet(1);
        // Clear of the puck at the centre, which would push it on.
        f.host.With(() => mallet.transform.position = new Vector3(1.4f, 1.2f, 0));
        // One frame is enough for the correction. Only y is brought back, from 1.2 to the upper
        // bound; x stays at 1.4.
        f.host.Frames(1);

        Assert.Equal(mallet.Bounds.yMax, mallet.transform.position.Y, 4);
        Assert.Equal(1.4f, mallet.transform.position.X, 4);
    }

    [Fact]
    public void With_the_power_panel_up_the_first_touch_on_the_table_closes_it_and_moves_the_mallet()
    {
        using var f = Playing();
        f.host.With(() => f.hud.SetPowerBg(true));

        var table = new Vector2(-1.5f, -3f);
        f.Finger(1, table);
        f.host.Frames(1);
        Assert.False(f.hud.IsPowerPanelActive());
        Assert.True(GameManager.CanMovePlayer);
        // The same finger stays down, so the touch that closed the panel also moves the mallet
        // without a second press.
        f.host.Frames(2);

        Equal(table, At(f.mallet(1)), 0.01f);
    }

    [Fact]
    public void With_the_power_panel_up_a_press_on_a_power_button_keeps_it_open_but_still_holds_the_mallets()
    {
        using var f = Playing();
        f.host.With(() => f.hud.SetPowerBg(true));
        var button = f.hud.wallPower.gameObject;
        // The button's centre is taken from its laid-out screen rectangle in pixels, which is why
        // the press goes straight to the host instead of through the fixture's world-unit Finger.
        var centre = f.host.With(() => ((RectTransform)button.transform).GetScreenRect().center);

        f.host.TouchDown(0, centre);
        f.host.Frames(1);

        Assert.Same(button, f.host.With(() => EventSystem.current!.currentSelectedGameObject));
        Assert.True(f.hud.IsPowerPanelActive());
        Assert.False(GameManager.CanMovePlayer);
        f.host.Advance(0.2f);
        Equal(new Vector2(0, -3.5f), At(f.mallet(1)), 0.01f);
    }

    [Fact]
    public void With_a_popup_open_touches_move_nothing()
    {
        using var f = Playing();
        f.host.With(() => f.manager.Show_Popup(Popups.Pause));

        f.Finger(1, new Vector2(1f, -2f));
        f.Finger(2, new Vector2(-1f, 2f));
        f.host.Advance(0.3f);

        Equal(new Vector2(0, -3.5f), At(f.mallet(1)), 0.01f);
        Equal(new Vector2(0, 3.5f), At(f.mallet(2)), 0.01f);
    }

    [Theory]
    [InlineData(1, 3, 0, true)]
    [InlineData(2, 3, 1, false)]
    [InlineData(9, 0, 2, true)]
    public void Each_mallet_shows_its_sides_colour_from_the_themes_list(int theme, int colour1, int colour2, bool neon)
    {
        using var f = new MatchFixture(store: s =>
        {
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme);
            s.SetInt(nameof(GeneralDataManager.Player1Theme), colour1);
            s.SetInt(nameof(GeneralDataManager.Player2Theme), colour2);
        });
        f.StartMatch(againstComputer: false);
        var data = f.host.With(() => GeneralDataManager.Inst!);
        var list = neon ? data.neonBalls : data.foosBalls;

        var sprite1 = f.mallet(1).transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite!;
        var sprite2 = f.mallet(2).transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite!;
        // Stored colours count from 0 while sprite names count from 1, so colour 3 shows the
        // sprite named 4.
        Assert.Equal((colour1 + 1).ToString(), sprite1.name);
        Assert.Same(list[colour1], sprite1);
        Assert.Same(list[colour2], sprite2);
        Assert.Equal(neon ? "Mallet/Neon/4" : "Mallet/Classic/4", list[3].texture.name);
    }

    [Fact]
    public void A_puck_touching_a_mallet_plays_the_hit_sound()
    {
        using var f = Playing();
        // The puck starts one unit above the resting mallet at 10 units a second, so it arrives in
        // under 0.1 s and the sound is looked for soon after.
        f.Throw(new Vector2(0, -2.5f), new Vector2(0, -10f));
        f.host.Advance(0.2f);

        Assert.Contains(f.host.With(() => SoundManager.Inst!.playingSounds), s => s.soundInfo.id == "HitEffectSound");
    }

    /// <summary>
    /// A mouse given to one side drives that side's mallet from either half; given to both, the
    /// half it presses decides; given to neither, it drives nothing. Against the computer, a mouse
    /// listed for the top drives Player_1, even from the upper half.
    /// </summary>
    public static TheoryData<string, string, bool, float, string?> MouseSides => new()
    {
        // bottom's devices, top's devices, against the computer, where the mouse presses, the mallet it drives
        { "mouse keys1 pad1", "keys2 pad2", false, 2f, "Player_1" },
        { "keys1", "mouse", false, -2f, "Player_2" },
        { "mouse", "mouse", false, 2f, "Player_2" },
        { "mouse", "mouse", false, -2f, "Player_1" },
        { "keys1", "keys2", false, -2f, null },
        { "keys1", "mouse", true, 2f, "Player_1" },
        { "keys1", "", true, -2f, null },
    };

    [Theory]
    [MemberData(nameof(MouseSides))]
    public void The_mouse_drives_only_the_side_the_controls_give_it(string bottom, string top, bool againstComputer, float y, string? drives)
    {
        using var f = new MatchFixture();
        // The bindings are replaced before the match starts, so it is played with them from its
        // first frame.
        var bindings = f.host.services.controls.bindings;
        bindings.bottom = Devices(bottom);
        bindings.top = Devices(top);
        f.StartMatch(againstComputer);
        f.WaitForPlay();
        var before = (At(f.mallet(1)), At(f.mallet(2)));

        f.Finger(Input.MouseFingerId, new Vector2(1f, y));
        f.host.Advance(0.3f);

        Assert.Equal(drives, f.screen.TouchDetail.GetValueOrDefault(Input.MouseFingerId));
        if (drives != "Player_1") Equal(before.Item1, At(f.mallet(1)), 0.01f);
        // The computer moves the top mallet by itself, so its resting place can be checked only in
        // a match between two people.
        if (drives != "Player_2" && !againstComputer) Equal(before.Item2, At(f.mallet(2)), 0.01f);
        // Only x is compared, because y may be clamped: in the first row the press is at y = 2 but
        // drives the bottom mallet, which cannot pass the centre line.
        if (drives != null) Assert.Equal(1f, At(f.mallet(drives == "Player_1" ? 1 : 2)).X, 0.01f);

        // A touch-screen finger still drives the half it lands on.
        f.Finger(10, new Vector2(-1f, -2f));
        f.host.Frames(2);
        Assert.Equal("Player_1", f.screen.TouchDetail[10]);
    }

    /// <summary>
    /// An empty string gives an empty array, meaning a side without devices. A misspelt name throws
    /// in Enum.Parse, so a bad row fails loudly.
    /// </summary>
    private static ControlDevice[] Devices(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => Enum.Parse<ControlDevice>(n, ignoreCase: true)).ToArray();
}
