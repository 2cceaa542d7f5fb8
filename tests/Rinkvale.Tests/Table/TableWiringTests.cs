/*
 * Runs a table inside a started match and checks that what is drawn, what collides and what the
 * game's other components read all agree. Match turns a profile name into a screen size, starts a
 * two-player game and steps one frame, after which the tests read the table's pieces, the
 * computer's targets, the screen frame or the HUD. The broadest tests cover every shape on every
 * profile and rely on geometry helpers instead of fixed coordinates. The later ones follow a
 * wall's glow through real contacts and direct calls, then check the sprites and material that
 * each theme gives it.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using static Rinkvale.Tests.Table.Near;
using Rinkvale.Art.Tables;
using Rinkvale.Data;
using Rinkvale.Table;

namespace Rinkvale.Tests.Table;

/// <summary>The table as the match builds it: drawn lines, wall colliders, caps, the opponent's area and the screen frame.</summary>
public class TableWiringTests
{
    /// <summary>
    /// The view is 5 units high from its centre on each, so only the proportions change the table:
    /// half widths are 2.8125 for desktop and phone, 2.25 for tall and 3.75 for tablet. Names must
    /// be unique, since tests look a profile up with Single.
    /// </summary>
    public static readonly (string name, int width, int height)[] Profiles =
        [("desktop", 540, 960), ("phone", 1080, 1920), ("tall", 1080, 2400), ("tablet", 1536, 2048)];

    /// <summary>
    /// Shapes 1 to 11 on four profiles make 44 cases. Only the name is passed on, which keeps the
    /// test titles readable; a new shape needs the upper bound raised.
    /// </summary>
    public static TheoryData<int, string> EveryShapeOnEveryProfile()
    {
        var data = new TheoryData<int, string>();
        for (var shape = 1; shape <= 11; shape++)
            foreach (var profile in Profiles) data.Add(shape, profile.name);
        return data;
    }

    /// <summary>
    /// The caller disposes the match. An unknown profile name throws in Single. The store callback
    /// goes to the fixture's constructor, so saved settings are in place before the table is built.
    /// </summary>
    private static MatchFixture Match(string profile, int shape = 0, Action<IKeyValueStore>? store = null)
    {
        var (_, w, h) = Profiles.Single(p => p.name == profile);
        var match = new MatchFixture(w, h, tableShape: shape, store: store);
        match.StartMatch(againstComputer: false);
        match.host.Frames(1);
        return match;
    }

    /// <summary>
    /// Checks both directions. Points along the drawn centre line must touch a fixture, or the puck
    /// could slip through a visible wall; the fixtures must stay within half a line's width of that
    /// centre line, or the puck would bounce off nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryShapeOnEveryProfile))]
    public void Every_drawn_stretch_of_wall_collides_and_nothing_collides_where_no_wall_is_drawn(int shape, string profile)
    {
        using var match = Match(profile, shape);
        var table = match.table;
        var body = table.GetComponent<Rigidbody2D>()!;
        Assert.Equal(shape, table.shapeNumber);
        Assert.Equal(RigidbodyType2D.Static, body.bodyType);
        Assert.Equal("Wall", table.gameObject.tag);

        // Shapes 4 and 9 have six pieces and the others four. The pieces beyond that count must be
        // empty, with both caps off.
        var used = shape is 4 or 9 ? 6 : 4;
        for (var k = 0; k < 6; k++)
        {
            var piece = table.allLines[k];
            var line = piece.lineRenderer;
            var fixtures = piece.polygonCollider.fixtures;
            if (k >= used)
            {
                Assert.Equal(0, line.positionCount);
                Assert.Empty(fixtures);
                Assert.False(piece.startCap.gameObject.activeSelf || piece.endCap.gameObject.activeSelf);
                continue;
            }
            var drawn = new Vector3[line.positionCount];
            line.GetPositions(drawn);
            Assert.Equal(piece.points, drawn);
            Assert.True(line.isActiveAndEnabled);
            Assert.Equal(TableGeometry.LineWidth, line.startWidth);
            // The colliders of a piece and of its two caps all hang on the table's one static
            // body, not on bodies of their own.
            Assert.Same(body, piece.polygonCollider.attachedRigidbody);
            Assert.Same(body, piece.endCap.gameObject.GetComponent<Collider2D>()!.attachedRigidbody);
            Assert.Same(body, piece.startCap.gameObject.GetComponent<Collider2D>()!.attachedRigidbody);

            var centre = TableGeometry.Xy(drawn);
            var half = line.startWidth / 2;
            // A sample every 0.02 along the line, bends included. The 1e-4 allowance is only for
            // rounding.
            foreach (var p in TableGeometry.Samples(centre, 0.02f))
                Assert.True(fixtures.Any(f => DistanceToPiece(f, p) <= 1e-4f), $"piece {k}: the line at ({p.X}, {p.Y}) draws but does not collide");
            foreach (var f in fixtures)
            {
                var vertices = ((PolygonShape)f.Shape).Vertices;
                var centroid = vertices.GetCentroid();
                // The centroid is tested with the corners because a convex fixture could bridge a
                // bend: its corners would all lie on the line while its middle covered open table.
                foreach (var v in vertices.Append(centroid))
                    Assert.True(TableGeometry.DistanceToPolyline(centre, v) <= half + 1e-4f,
                        $"piece {k}: collides at ({v.X}, {v.Y}), outside the drawn line");
            }
        }
    }

    [Theory]
    [MemberData(nameof(EveryShapeOnEveryProfile))]
    public void Every_idle_target_of_the_computer_lies_well_inside_its_area(int shape, string profile)
    {
        using var match = Match(profile, shape);
        var table = match.table;
        var area = table.aiBoundsPolygon!;

        Assert.Equal(AiWaypoints.Positions.Length, table.aiMoves.Length);
        foreach (var target in table.aiMoves)
        {
            var p = TableGeometry.Xy(target.transform.position);
            // ClosestPoint gives back the point itself only when it lies in the area, so equality
            // is the test for being inside.
            Assert.Equal(p, area.ClosestPoint(p));
            // Being inside is not enough: each target keeps 0.2 from the outline, less a little
            // for rounding.
            Assert.True(PolygonGeometry.DistanceToOutline(area.points, p) >= 0.2f - 1e-4f, $"({p.X}, {p.Y}) is too near the area's edge");
        }
    }

    [Theory]
    [InlineData("desktop")]
    [InlineData("tall")]
    [InlineData("tablet")]
    public void The_screen_is_measured_on_the_match_camera_and_framed_by_four_solid_boxes(string profile)
    {
        using var match = Match(profile);
        var (_, w, h) = Profiles.Single(p => p.name == profile);
        // The camera shows 5 units above and below its centre, so the half width follows from the
        // proportions: 5 × 1536 / 2048 = 3.75 on the tablet.
        var halfWidth = 5f * w / h;
        var fit = match.host.With(() => SetScreenSize.Instance!);
        Assert.Equal(halfWidth, fit.totalWidth, 4);
        Assert.Equal(5f, fit.totalHeight, 4);

        var edges = fit.GetComponent<EdgeOfScreenCollision>()!;
        foreach (var box in new[] { edges.topCollider!, edges.bottomCollider!, edges.rightCollider!, edges.leftCollider! })
        {
            var collider = box.GetComponent<BoxCollider2D>()!;
            Assert.False(collider.isTrigger);
            // The collider keeps its unit size, and the box gets its real extent from its
            // transform's scale.
            Assert.Equal(Vector2.One, collider.size);
        }
        // Half of the box's thickness of 3 beyond the edge, so that the inner face meets the edge
        // of the view.
        Equal(new Vector3(halfWidth + 1.5f, 0, 0), edges.rightCollider!.transform.position);
        Equal(new Vector3(0, -6.5f, 0), edges.bottomCollider!.transform.position);
        var right = edges.rightCollider.GetComponent<BoxCollider2D>()!.bounds;
        // The physics keeps a hair of skin round every polygon.
        Assert.InRange(right.xMin, halfWidth - 0.015f, halfWidth + 1e-4f);
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("tall")]
    [InlineData("tablet")]
    public void The_huds_edge_markers_sit_on_the_tables_inner_edges_whatever_the_safe_area(string profile)
    {
        var (_, w, h) = Profiles.Single(p => p.name == profile);
        // Built directly because Match takes no safe area. This one leaves out 60 pixels at one
        // end and 120 at the other, so markers that followed it would shift by unequal amounts and
        // miss the expected values.
        using var match = new MatchFixture(w, h, safeArea: new Rect(0, 60, w, h - 180));
        match.StartMatch(againstComputer: false);
        var halfWidth = 5f * w / h;
        var hud = match.hud;

        match.host.With(() =>
        {
            // The inner edge lies 0.4 inside the screen's: 2.8125 − 0.4 = 2.4125 across on the
            // phone and 5 − 0.4 = 4.6 up on every profile.
            Assert.Equal(-(halfWidth - 0.4f), hud.GetXMin(), 2);
            Assert.Equal(halfWidth - 0.4f, hud.GetXMax(), 2);
            Assert.Equal(-4.6f, hud.GetYMin(), 2);
            Assert.Equal(4.6f, hud.GetYMax(), 2);
        });
    }

    [Fact]
    public void The_puck_lights_a_wall_piece_while_it_touches_it_and_a_body_without_a_tag_does_not()
    {
        using var match = Match("phone", 8);
        match.WaitForPlay();
        var left = match.table.allLines[2];
        var seen = new List<bool>();
        match.Throw(new Vector2(-1.5f, -2f), new Vector2(-12f, 0));
        // The glow lasts only as long as the contact, so it is sampled on each frame. It must show
        // up at some point and be gone by the twentieth frame.
        for (var i = 0; i < 20; i++)
        {
            match.host.Frames(1);
            seen.Add(left.isGlowing);
        }
        Assert.Contains(true, seen);
        Assert.False(seen[^1]);
        Assert.Same(left.allSprites[1].texture, left.material!.mainTexture);

        // Same speed and direction as the puck, but with no tag set, so the contact is real and
        // only the light must be missing.
        var stranger = match.host.With(() =>
        {
            var obj = new GameObject("Stranger");
            obj.transform.position = new Vector3(-1.5f, -1f, 0);
            var rb = obj.AddComponent<Rigidbody2D>();
            obj.AddComponent<CircleCollider2D>().radius = 0.2f;
            match.scene.Add(obj);
            rb.velocity = new Vector2(-12f, 0);
            return obj;
        });
        for (var i = 0; i < 20; i++)
        {
            match.host.Frames(1);
            Assert.False(left.isGlowing);
        }
        // Shows that the wall held the body back. Had it passed through, the missing glow above
        // would prove nothing.
        Assert.True(stranger.transform.position.X > -2.5f, "the stranger met the wall");
    }

    [Fact]
    public void A_glowing_piece_shows_its_glowing_line_and_caps()
    {
        using var match = Match("phone", 3);
        var piece = match.table.allLines[0];

        match.host.With(() => piece.SetGlow(true));

        // The sprites come in a fixed order: 0 is the glowing line, 1 the plain line, 2 the
        // glowing cap and 3 the plain cap.
        Assert.Same(piece.allSprites[0].texture, piece.material!.mainTexture);
        Assert.Same(piece.allSprites[2], piece.startCap.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(piece.allSprites[2], piece.endCap.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        // Called on the start cap but checked on the line and the end cap: one cap clears the glow
        // of its whole piece.
        match.host.With(() => piece.startCap.gameObject.GetComponent<EndPointCollider>()!.SetAllWallFalse());
        Assert.Same(piece.allSprites[1].texture, piece.material.mainTexture);
        Assert.Same(piece.allSprites[3], piece.endCap.gameObject.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Theory]
    [InlineData(1, 3, 1, "Line/2", "Line/6", BoundaryComponentController.NeonMaterialName, true)]
    [InlineData(2, 3, 1, "Line/0", "Line/2", BoundaryComponentController.AlphaMaterialName, false)]
    [InlineData(9, 3, 1, "Line/0", "Line/2", BoundaryComponentController.NeonMaterialName, true)]
    public void Each_piece_takes_its_themes_material_and_its_sides_sprites(int theme, int colour1, int colour2,
        string topLine, string otherLine, string material, bool capsShown)
    {
        // Shape 4 fills all six pieces, so none of those checked below is a spare.
        using var match = Match("phone", 4, s =>
        {
            s.SetInt(nameof(GeneralDataManager.CurrentTheme), theme);
            s.SetInt(nameof(GeneralDataManager.Player1Theme), colour1);
            s.SetInt(nameof(GeneralDataManager.Player2Theme), colour2);
        });
        var pieces = match.table.allLines;
        var shared = match.host.With(() => Resources.Load<Material>(material));

        for (var k = 0; k < 6; k++)
        {
            var piece = pieces[k];
            // Pieces 0 and 1 belong to the top side, and 2 to 5 take the other sprite.
            var expected = k < 2 ? topLine : otherLine;
            Assert.Equal(expected, piece.allSprites[0].texture.name);
            Assert.Equal(NextOf(expected), piece.allSprites[1].texture.name);
            Assert.Equal(expected.Replace("Line", "Cap"), piece.allSprites[2].texture.name);
            Assert.Equal(material, piece.material!.name);
            Assert.Equal(shared.blend, piece.material.blend);
            // Each piece needs its own copy, because glowing swaps the material's texture. With a
            // shared one, a single touch would light every wall.
            Assert.NotSame(shared, piece.material);
            Assert.Same(piece.material, piece.lineRenderer.material);
            Assert.Equal(capsShown, piece.endCap.gameObject.GetComponent<SpriteRenderer>()!.enabled);
        }
        Assert.NotSame(pieces[0].material, pieces[1].material);
    }

    /// <summary>Zero inside a convex fixture of the table's body (which stands at the origin), else the distance to it.</summary>
    private static float DistanceToPiece(nkast.Aether.Physics2D.Dynamics.Fixture f, Vector2 p)
    {
        var vertices = ((PolygonShape)f.Shape).Vertices;
        var polygon = vertices.ToList();
        // The inside test comes first because the distance to the outline is above zero for a
        // point deep in the polygon, which would count as a miss.
        return PolygonGeometry.Contains(polygon, p) ? 0f : PolygonGeometry.DistanceToOutline(polygon, p);
    }

    /// <summary>
    /// Gives the plain sprite that follows a glowing one: "Line/2" splits after the slash and
    /// becomes "Line/3". The part after the slash must be a whole number, or Parse throws.
    /// </summary>
    private static string NextOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return path[..(slash + 1)] + (int.Parse(path[(slash + 1)..]) + 1);
    }
}
