/*
 * Checks the built park objects against the tables and numbers that other code relies on: catalog
 * rows, editor traits, stock, the generator's scales and angles, and the child names bots look up.
 * Most tests instantiate a template by its id through CatalogFixture and then inspect its
 * components or measure its surface height at chosen points. Heights come from the mesh triangles
 * themselves, so no physics step is needed. A change to an object's shape, child names or child
 * order can therefore fail a test here although the object still looks right.
 */
using System.Numerics;
using Deckyard.Content.Park.Catalog;
using Deckyard.Content.Park.Materials;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;

namespace Deckyard.Content.Tests;

public class CatalogTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own runtime. It must exist
    /// before a template is loaded, since the fixture's Instantiate is given no runtime.
    /// </summary>
    private readonly Runtime rt = CatalogFixture.NewRuntime();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// 0 to 44, 56, 57, 59 to 99 and 500 to 549: 45 + 2 + 41 + 50 = 138 ids. Ids from 500 up are
    /// sections, the lower ones single objects.
    /// </summary>
    private static readonly int[] CatalogIds =
        Enumerable.Range(0, 45).Concat([56, 57]).Concat(Enumerable.Range(59, 41)).Concat(Enumerable.Range(500, 50)).ToArray();

    [Fact]
    public void EveryCatalogIdIsATemplateAtItsPathAndNoOtherIs()
    {
        Assert.Equal(138, CatalogIds.Length);
        foreach (int id in CatalogIds)
        {
            string path = (id >= 500 ? "Jib/Section/" : "Jib/Object/") + id;
            GameObject go = CatalogFixture.Instantiate(path);
            Assert.NotNull(go.GetComponentInChildren<MeshRenderer>());
        }
        // The loop above proves that no id is missing. Comparing the sorted ids of all registered
        // paths also finds an extra template, or an id registered under both folders.
        var registered = rt.Resources.Paths.Where(p => p.StartsWith("Jib/Object/") || p.StartsWith("Jib/Section/"))
            .Select(p => int.Parse(p[(p.LastIndexOf('/') + 1)..])).Order();
        Assert.Equal(CatalogIds.Order(), registered);
    }

    /// <summary>The editor's traits table and the stock table must describe the catalog's own objects.</summary>
    [Fact]
    public void TheEditorTraitsAgreeWithTheCatalogAndItsStock()
    {
        // The first argument is the superset: each id listed in the traits must exist in the
        // catalog, but a catalog id may be absent from the traits.
        Assert.Subset(CatalogIds.ToHashSet(), JibTraits.Listed.ToHashSet());
        var stock = new DBJib();
        foreach (int id in CatalogIds)
        {
            JibStockInfo? info = stock.GetStockInfo(id);
            Assert.True(info != null, $"{id} has no stock entry");
            // A stock of 999 marks an unlimited kind. The next check demands that exactly one of
            // limited and copyable holds.
            bool limited = info.Stock != 999;
            Assert.True(limited != JibTraits.CanCopy(id), $"{id}: only the unlimited kinds may be copied");
            // The id test comes first so that EntryOf is asked for objects only; a section always
            // counts as not fixed.
            bool fixedSlots = id < 500 && JibCatalogModule.EntryOf(id).Slots == "fixed";
            Assert.True(fixedSlots == JibTraits.IsFixedMaterial(id), $"{id}: fixed material in the traits but not in the catalog, or the other way");
            Assert.True(!JibTraits.IsGlow(id) || fixedSlots, $"{id} glows with a table material");
        }
    }

    public static TheoryData<int> ObjectIds() => new(JibCatalogModule.ObjectIds);

    /// <summary>The table says what each object is; the built object must be that.</summary>
    [Theory]
    [MemberData(nameof(ObjectIds))]
    public void TableRowDescribesTheBuiltObject(int id)
    {
        CatalogEntry e = JibCatalogModule.EntryOf(id);
        JibDesign d = JibCatalogModule.DesignOf(id);

        // Expands the row's text into one entry per volume: "2 RAIL + 1 BOOST" becomes RAIL, RAIL,
        // BOOST. Both sides are sorted before comparing, so the order in the row does not matter,
        // but the counts do.
        var expected = e.Grinds.Length == 0 ? [] : e.Grinds.Split('+').Select(part => part.Trim().Split(' '))
            .SelectMany(p => Enumerable.Repeat(Enum.Parse<SkaterGrind.GrindType>(p[1]), int.Parse(p[0])));
        Assert.Equal(expected.Order(), d.Grinds.Select(g => g.Type).Order());

        // A row marked "fixed" gives -1 and skips the slot check; any other text counts its
        // comma-separated parts.
        int slots = e.Slots == "fixed" ? -1 : e.Slots.Split(',').Length;
        if (slots > 0) Assert.Equal(slots, d.SlotCount);

        (Vector3 min, Vector3 max) = d.SolidBounds;
        Assert.Equal(e.Size.X, max.X - min.X, 0.02f);
        Assert.Equal(e.Size.Z, max.Z - min.Z, 0.02f);
        // The height is measured from the origin and not from min.Y, so a solid that reaches below
        // the ground does not count as taller.
        Assert.Equal(e.Size.Y, max.Y, 0.02f);
        // The sum of both ends is twice the offset of the centre. For an object 4 wide the limit
        // is 0.21, so the centre may lie about 0.1 off.
        Assert.True(MathF.Abs(max.X + min.X) < 0.05f * e.Size.X + 0.01f || id is 43 or 99, $"{id} is not centred in x");
    }

    /// <summary>Triangles collide from their front only: everything a rider meets from above must face up (the loops and the full pipe are ridden inside).</summary>
    [Fact]
    public void RiddenSurfacesFaceUp()
    {
        foreach (int id in JibCatalogModule.ObjectIds.Where(i => i is not (63 or 64 or 65)))
        {
            GameObject go = CatalogFixture.Instantiate("Jib/Object/" + id, new Vector3(0, 0, 0));
            (Vector3 min, Vector3 max) = JibCatalogModule.DesignOf(id).SolidBounds;
            for (int i = 0; i <= 8; i++)
                for (int j = 0; j <= 8; j++)
                {
                    // Nine samples along each axis, from 2 % to 98 % of the bounds, which keeps
                    // them off the outer edges where a hit would hang on rounding.
                    float x = min.X + (max.X - min.X) * (0.02f + 0.96f * i / 8), z = min.Z + (max.Z - min.Z) * (0.02f + 0.96f * j / 8);
                    // A point with no solid below it, such as a gap between parts, is passed over.
                    if (CatalogFixture.TopTriangle(go, x, z) is { } top)
                        Assert.True(top.normal.Y > 0, $"object {id}: the surface at ({x}, {z}) faces down");
                }
            GameObject.Destroy(go);
        }
    }

    [Fact]
    public void GrindVolumesAreTaggedTriggersLaidAlongTheirRails()
    {
        foreach (int id in JibCatalogModule.ObjectIds)
        {
            GameObject go = CatalogFixture.Instantiate("Jib/Object/" + id);
            JibDesign d = JibCatalogModule.DesignOf(id);
            List<GrindCol> cols = go.GetComponentsInChildren<GrindCol>(true);
            // The loop below pairs components and design volumes by index, so the children must be
            // built in the order of the design.
            Assert.Equal(d.Grinds.Count, cols.Count);
            for (int i = 0; i < cols.Count; i++)
            {
                GrindVolume g = d.Grinds[i];
                Transform t = cols[i].Transform;
                // The names follow the index: "col", "col (1)", "col (2)". Lookups by name depend
                // on this, such as the search for a ledge's second edge.
                Assert.Equal(i == 0 ? "col" : $"col ({i})", t.Name);
                Assert.Equal("GrindCollider", cols[i].GameObject.Tag);
                Assert.Equal(g.Type, cols[i].type);
                Assert.True(cols[i].GameObject.GetComponent<BoxCollider>()!.IsTrigger);
                // The dot product of two unit vectors is 1 only when they point the same way, so a
                // volume laid from To to From fails as well.
                Assert.Equal(1f, Vector3.Dot(t.Forward, Vector3.Normalize(g.To - g.From)), 0.001f);
                // The volume's length is carried by its z scale, where it can be read without
                // knowing the design.
                Assert.Equal(g.Length, t.LocalScale.Z, 0.001f);
            }
        }
    }

    /// <summary>Grind entry refuses a contact more than 0.3 above the skater; tall scaled blocks must still let a skater on the deck grind.</summary>
    [Fact]
    public void EdgesOfATallScaledBlockStayGrindableFromItsDeck()
    {
        GameObject block = CatalogFixture.Instantiate("Jib/Object/2", scale: new Vector3(1, 3.33f, 3));
        // The deck lies at 4.995. The volume's offset above the deck is stretched by 3.33 like the
        // rest, so on the unscaled block it may be at most about 0.09.
        float deck = 1.5f * 3.33f;
        foreach (GrindCol col in block.GetComponentsInChildren<GrindCol>())
            Assert.InRange(col.Transform.Position.Y - deck, 0f, 0.3f);
    }

    [Fact]
    public void BotTargetsFindTheirRailsAndTwoRailObjectsFindBothEdges()
    {
        foreach (int id in new[] { 25, 26, 27, 28, 29, 35, 36, 37, 38, 39, 40 })
        {
            GameObject rail = CatalogFixture.Instantiate("Jib/Object/" + id);
            // Looked up by the exact name, so a rail whose first volume is named otherwise fails
            // here.
            Transform col = rail.Transform.Find("col")!;
            Assert.Equal(SkaterGrind.GrindType.RAIL, col.GameObject.GetComponent<GrindCol>()!.type);
            Assert.Equal(JibCatalogModule.EntryOf(id).Size.Z, col.LocalScale.Z, 0.01f); // the bot reads the rail length here
            Assert.Equal(0f, col.LocalEulerAngles.X, 0.001f);
            Assert.NotNull(rail.Transform.Find("rail")?.GameObject.GetComponent<MeshCollider>());
            Assert.Equal("JibRail", rail.Transform.Find("rail")!.GameObject.Tag);
            Transform touch = rail.Transform.Find("touchCol")!;
            // The child must be there but switched off in a fresh instance.
            Assert.False(touch.GameObject.ActiveSelf);
        }
        foreach (int id in new[] { 20, 21, 22, 23, 24 })
        {
            GameObject ledge = CatalogFixture.Instantiate("Jib/Object/" + id);
            Transform a = ledge.Transform.Find("col")!, b = ledge.Transform.Find("col (1)")!;
            // Different x and equal height show that the two volumes lie on opposite edges and not
            // on top of each other.
            Assert.NotEqual(a.LocalPosition.X, b.LocalPosition.X);
            Assert.Equal(a.LocalPosition.Y, b.LocalPosition.Y, 0.001f);
        }
    }

    /// <summary>
    /// Each pair is a depth scale and the tilt in degrees. The bank rises 1.5 over a depth of 4
    /// times the scale: atan(1.5 / 4) is 20.6, atan(1.5 / 6) is 14.0 and atan(1.5 / 8) is 10.6, all
    /// within the tolerance of 0.6.
    /// </summary>
    public static TheoryData<float, float> BankDepthScales() => new() { { 1f, 20.5f }, { 1.5f, 14f }, { 2f, 10.5f } };

    /// <summary>The generator tilts rails on banks by these angles: they must be the banks' slopes.</summary>
    [Theory]
    [MemberData(nameof(BankDepthScales))]
    public void BankSlopeMatchesTheGeneratorRailTilt(float depthScale, float tilt)
    {
        GameObject bank = CatalogFixture.Instantiate("Jib/Object/5", scale: new Vector3(1, 1, depthScale));
        float low = CatalogFixture.SurfaceHeight(bank, 0, -1)!.Value, high = CatalogFixture.SurfaceHeight(bank, 0, 1)!.Value;
        // The two samples lie 2 apart in z, hence the run of 2. At scale 1 the rise between them
        // is about 0.75.
        float slope = MathF.Atan2(high - low, 2) * 180 / MathF.PI;
        Assert.Equal(tilt, slope, 0.6f);
        Assert.Equal(1.5f, CatalogFixture.SurfaceHeight(bank, 0, 2 * depthScale - 0.001f)!.Value, 0.01f);
    }

    /// <summary>
    /// The scales bring lips of 1.5, 2 and 2.5 to one height: 2 * 0.75 and 2.5 * 0.6 are both 1.5.
    /// With h = 2 the lip must then lie at 3.
    /// </summary>
    public static TheoryData<int, float> QuarterHeights() => new() { { 8, 1f }, { 9, 0.75f }, { 10, 0.6f } };

    /// <summary>At the generator's y scales the quarter pipes' lips meet a platform of height 1.5 h, and the bot's lip point lies on the lip.</summary>
    [Theory]
    [MemberData(nameof(QuarterHeights))]
    public void QuarterPipeLipMeetsThePlatform(int id, float yScale)
    {
        const float h = 2;
        GameObject qp = CatalogFixture.Instantiate("Jib/Object/" + id, scale: new Vector3(1, yScale * h, 1));
        float depth = JibCatalogModule.EntryOf(id).Size.Z;
        // Sampled just inside the back edge, because a point on the edge itself could miss the
        // triangles through rounding.
        Assert.Equal(1.5f * h, CatalogFixture.SurfaceHeight(qp, 0, depth / 2 - 0.002f)!.Value, 0.03f);
        Assert.Equal(0f, CatalogFixture.SurfaceHeight(qp, 0, -depth / 2 + 0.01f)!.Value, 0.02f);
        Assert.Equal(1.5f * h, CatalogFixture.SurfaceHeight(qp, 0, 1.5f - 0.002f)!.Value, 0.03f); // jfo 1.5: the lip
    }

    public static TheoryData<int, int, float, float> Corners() => new()
    {
        // corner, side piece, depth scale of the piece before, of the piece after (generator kinds 0..2 and 3..8)
        { 6, 5, 1f, 2f }, { 7, 5, 1.5f, 1f }, { 11, 8, 1.5f, 1.5f }, { 12, 9, 1f, 1f }, { 13, 10, 1f, 1f },
        { 18, 17, 1f, 1f }, { 31, 30, 1f, 1f }, { 33, 32, 1f, 1f },
    };

    /// <summary>
    /// A platform corner closed as the generator closes it (the corner of the +z and +x sides, rot 180): the
    /// corner's surface meets both side pieces along their shared edges without a step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Corners))]
    public void CornerMeetsItsSidePieces(int cornerId, int sideId, float depthBefore, float depthAfter)
    {
        const float h = 1, X = 6, Z = 6; // platform half sizes
        // Corners 6 and 7 can join sides of different depths; the other corners take one depth for
        // both.
        bool small = cornerId is 6 or 7;
        // Half the depth is needed because pieces are placed by their centre: a side whose centre
        // is pz beyond the platform's edge has its inner edge on it. With a half depth of 2,
        // scales 1 and 2 give pz = 2 and px = 4.
        float unit = JibCatalogModule.EntryOf(sideId).Size.Z / 2; // half depth of the side piece at depth scale 1
        float yScale = sideId switch { 9 => 0.75f, 10 => 0.6f, _ => 1f } * h;
        // side along +z (rot 180) and along +x (rot 270), each ending at the corner
        float pz = unit * depthBefore, px = unit * depthAfter;
        // The piece after takes over the depth of the piece before, so the side pieces and the
        // corner agree.
        if (!small) { pz = unit * depthBefore; px = pz; depthAfter = depthBefore; }
        // A piece's high side is its local +z. A yaw of 180 turns it to -z and 270 to -x, so both
        // side pieces lean towards the platform.
        GameObject sideZ = CatalogFixture.Instantiate("Jib/Object/" + sideId, new Vector3(X - 2, 0, Z + pz), 180, new Vector3(1, yScale, depthBefore));
        GameObject sideX = CatalogFixture.Instantiate("Jib/Object/" + sideId, new Vector3(X + px, 0, Z - 2), 270, new Vector3(1, yScale, depthAfter));
        // At a yaw of 180 the corner's local x still runs along world x, so its x scale follows
        // the side on +x and its z scale the side on +z. The other corners are turned by 270,
        // which swaps the axes, but their two scales are equal.
        GameObject corner = small
            ? CatalogFixture.Instantiate("Jib/Object/" + cornerId, new Vector3(X + px, 0, Z + pz), 180, new Vector3(depthAfter, yScale, depthBefore))
            : CatalogFixture.Instantiate("Jib/Object/" + cornerId, new Vector3(X + pz, 0, Z + pz), 270, new Vector3(depthBefore, yScale, depthBefore));
        // Ten samples along each seam, from 5 % to 95 % of the depth, leaving out both ends.
        for (float t = 0.05f; t < 0.96f; t += 0.1f)
        {
            float z = Z + 2 * pz * t, x = X + 2 * px * t;
            // Compares heights 0.01 to either side of the seam. Where the corner has no solid it
            // counts as ground level 0, while the side piece must have a surface or the test
            // fails.
            Assert.Equal(CatalogFixture.SurfaceHeight(sideZ, X - 0.01f, z)!.Value, CatalogFixture.SurfaceHeight(corner, X + 0.01f, z) ?? 0, 0.03f);
            Assert.Equal(CatalogFixture.SurfaceHeight(sideX, x, Z - 0.01f)!.Value, CatalogFixture.SurfaceHeight(corner, x, Z + 0.01f) ?? 0, 0.03f);
        }
    }

    [Fact]
    public void SectionsAreNamedPiecesTaggedJibChildWithAnIdlePickingBox()
    {
        foreach (int id in JibCatalogModule.SectionIds)
        {
            GameObject s = CatalogFixture.Instantiate("Jib/Section/" + id);
            BoxCollider pick = s.GetComponent<BoxCollider>()!;
            Assert.True(pick.IsTrigger);
            // The box exists but is disabled in a fresh instance, so it stays out of the way until
            // something enables it.
            Assert.False(pick.Enabled);
            var pieces = s.Transform.Children.Select(c => c.GameObject).ToList();
            Assert.True(pieces.Count >= 2, $"section {id} has {pieces.Count} pieces");
            var ids = new List<int>();
            for (int i = 0; i < pieces.Count; i++)
            {
                Assert.Equal("JibChild", pieces[i].Tag);
                Assert.Matches(@"^\d{3}_\d{3}$", pieces[i].Name);
                // The last three digits of the name are the object's id: "004_025" is object 25.
                int piece = int.Parse(pieces[i].Name.Substring(4, 3));
                Assert.True(rt.Resources.Contains("Jib/Object/" + piece));
                // Piece ids 2, 2, 5 pass, while 2, 5, 2 fail because 2 returns after another kind.
                if (ids.Count > 0 && ids[^1] != piece) Assert.DoesNotContain(piece, ids); // equal pieces run together
                ids.Add(piece);
            }
        }
    }

    [Fact]
    public void TemplatesUseTheTableMaterialsExceptTheFixedOnes()
    {
        Material[] mats = Resources.Load<Material[]>("Jib/Mats")!;
        // The checks below read up to index 18, so at least 19 materials are needed.
        Assert.True(mats.Length >= 19);
        foreach (Material m in mats)
            Assert.Same(m.MainTexture, Resources.Load<Texture2D>("Texture/jib/" + m.Name));
        MeshRenderer bank = CatalogFixture.Instantiate("Jib/Object/5").GetComponent<MeshRenderer>()!;
        // Same asks for the very instance from the table, so a copy with equal values would fail.
        Assert.Same(mats[2], bank.Materials[0]);
        Assert.Same(mats[8], bank.Materials[1]);
        Assert.Same(mats[18], CatalogFixture.Instantiate("Jib/Object/25").GetComponent<MeshRenderer>()!.Materials[0]);
        foreach (int id in new[] { 59, 60, 61, 62, 63, 64, 67, 68, 69 })
            foreach (Material m in CatalogFixture.Instantiate("Jib/Object/" + id).GetComponent<MeshRenderer>()!.Materials)
                Assert.DoesNotContain(m, mats);
    }

    [Fact]
    public void BoostStripsLieFlatOnTheGroundWithABoostVolumeAlongThem()
    {
        foreach ((int id, float length) in new[] { (60, 4f), (61, 8f), (62, 12f) })
        {
            GameObject strip = CatalogFixture.Instantiate("Jib/Object/" + id);
            // Inactive children are searched too: a strip has no solid mesh at all, and only its
            // volume acts on a skater.
            Assert.Null(strip.GetComponentInChildren<MeshCollider>(true));
            Transform col = strip.Transform.Find("col")!;
            Assert.Equal(SkaterGrind.GrindType.BOOST, col.GameObject.GetComponent<GrindCol>()!.type);
            Assert.Equal(length, col.LocalScale.Z, 0.001f);
            // Compared exactly, so the volume may not be tilted or turned even slightly.
            Assert.Equal(Vector3.UnitZ, col.Forward);
            // a skater rolling over the strip is at most 0.3 below the volume's centre, as grind entry needs
            Assert.InRange(col.LocalPosition.Y, 0f, 0.3f);
        }
    }

    [Fact]
    public void WarpGateHasItsTriggerAnIdlePickingBoxAndSolidPosts()
    {
        GameObject gate = CatalogFixture.Instantiate("Jib/Object/59");
        // The picking box on the gate itself starts disabled, while the child "warp" carries the
        // trigger.
        Assert.False(gate.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(gate.Transform.Find("warp")!.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(gate.GetComponentInChildren<WarpCol>());
        Assert.NotNull(gate.Transform.Find("frame")!.GameObject.GetComponent<MeshCollider>());
    }

    [Fact]
    public void ContainersCarryStepPlatesForRunners()
    {
        foreach (int id in new[] { 42, 43 })
        {
            // Only direct children are looked at, so plates nested deeper would not be counted.
            List<GameObject> plates = CatalogFixture.Instantiate("Jib/Object/" + id).Transform.Children
                .Select(c => c.GameObject).Where(g => g.Tag == "RunPlate").ToList();
            Assert.Equal(2, plates.Count);
            Assert.All(plates, p => Assert.True(p.ActiveSelf)); // found by the tag search, hidden by the run code
        }
    }

    [Fact]
    public void FloorTexturesAreNumberedAndTheirNoiseWraps()
    {
        for (int i = 0; i < FloorTextures.Count; i++)
            Assert.NotNull(Resources.Load<Texture2D>("Texture/jib/floor_" + i.ToString("00")));
        // Asked for by its fixed name, so this still fails if the count drops below three and the
        // loop no longer reaches it.
        Assert.NotNull(Resources.Load<Texture2D>("Texture/jib/floor_02"));
        // At eight values of v the noise must agree at 0 and 1 of its first coordinate, or a seam
        // would show where tiles meet.
        for (float v = 0; v < 1; v += 0.13f)
            Assert.Equal(TileNoise.Fractal(0, v, 4, 3, 7), TileNoise.Fractal(1, v, 4, 3, 7), 0.0001f);
    }
}
