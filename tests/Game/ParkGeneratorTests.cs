/*
 * Checks how a park is generated, from whole layouts down to the pieces along one platform side
 * and at one corner. The whole-park tests seed a ParkFixture, call Generate and read the shown
 * transforms in order. The side and corner tests call the generator's steps directly, so they must
 * first run resetValue and set baseScaY, basePosX and basePosZ, which those steps read from the
 * generator. The last test sends a generated park through its saved text and back.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

public class ParkGeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void PlatformsHaveDistinctHeightsAndSitOnTheAxesAroundTheMiddleOne(int seed)
    {
        using var f = new ParkFixture(seed: seed);
        f.Generator.Generate(false);

        Transform[] blocks = f.Shown.Where(t => t.Name.EndsWith("_002", StringComparison.Ordinal)).ToArray();
        Assert.Equal(5, blocks.Length);
        float[] h = blocks.Select(b => b.LocalScale.Y).ToArray();
        Assert.Equal([1f, 1.5f, 2f, 2.5f, 3f], h.Order());
        Assert.Equal(Vector3.Zero, blocks[0].Position);
        // Both heights push two platforms apart. With h[0] = 1 and h[1] = 3, the second block
        // stands at (5 + 22) + (15 + 22) = 64 along x.
        float k0 = 5 * h[0] + 22;
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        for (int i = 1; i < 5; i++)
            Assert.Equal(axes[i - 1] * (k0 + 5 * h[i] + 22), blocks[i].Position);
        foreach (Transform b in blocks)
        {
            // Platform sizes are halves of 1..7 plus a half: 1, 1.5, ... 3.5 times the 12 m block.
            Assert.InRange(b.LocalScale.X, 1f, 3.5f);
            Assert.InRange(b.LocalScale.Z, 1f, 3.5f);
            Assert.Equal(0f, b.LocalScale.X * 2 % 1);
        }
    }

    [Fact]
    public void OneSeedGivesOnePark()
    {
        string Park(int seed)
        {
            // Each call builds and disposes its own fixture, so equal texts show that the seed
            // decides the park, with nothing carried over from the run before.
            using var f = new ParkFixture(seed: seed);
            f.Generator.Generate(false);
            f.List.ReserveAllJib(0);
            return f.List.ToParkText();
        }
        Assert.Equal(Park(42), Park(42));
        Assert.NotEqual(Park(42), Park(43));
    }

    [Fact]
    public void TheExtrasStandInTheDiagonalCornersAndTakeTheLimitedSection()
    {
        using var f = new ParkFixture(seed: 5);
        f.Generator.Generate(false);
        // This relies on the four extras being the last pieces Generate shows. Name[4..] below
        // drops the three-digit deploy id and the underscore, which leaves the template id.
        Transform[] last = f.Shown.TakeLast(4).ToArray();

        Assert.Equal(new Vector3(55, 0, -55), last[0].Position);
        Assert.Equal(new Vector3(-55, 0, 55), last[1].Position);
        Assert.All(last[..2], t => Assert.Contains(int.Parse(t.Name[4..], System.Globalization.CultureInfo.InvariantCulture), f.Generator.nnIds));
        Assert.Equal(("040", new Vector3(55, 0, 55)), (last[2].Name[4..], last[2].Position));
        Assert.Equal(("511", new Vector3(-65, 0, -65)), (last[3].Name[4..], last[3].Position));
        Assert.Equal(225f, last[3].EulerAngles.Y, 3);
        Assert.Equal(225f, last[0].EulerAngles.Y, 3);
        Assert.Equal(0, DB.instance.dbJib.GetStockInfo(511)!.Remain);
        Assert.Null(f.Editor.SelectTransform);

        // Generating again builds a second park of five platforms rather than running out of heights.
        f.Generator.Generate(false);
        Assert.Equal(10, f.Shown.Count(t => t.Name.EndsWith("_002", StringComparison.Ordinal)));
    }

    [Fact]
    public void ShortSidesAvoidLongPiecesAndASinglePieceIsBothEnds()
    {
        using var f = new ParkFixture();
        ParkGenerator g = f.Generator;
        var kinds = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            f.Runtime.Random.Reseed(seed);
            g.resetValue();
            g.baseScaY = 1;
            g.basePosX = g.basePosZ = 6;
            g.generateSideJibs(1, 180);
            // On a side of length 1 a single piece is both the first and the last, so both entries
            // of hasiSideN must hold its kind.
            int c = g.allSideN[0];
            kinds.Add(c);
            Assert.Equal((c, c, 2), (g.hasiSideN[0], g.hasiSideN[1], g.indSKJ));
            Transform piece = f.Shown[^1];
            Assert.Equal(new Vector3(0, 0, 6 + g.posAddJibCenter[c]), piece.Position);
            Assert.Equal(c is 6 ? 1.5f : 3f, piece.LocalScale.X);
            Assert.Equal(180f, piece.EulerAngles.Y, 3);

            g.resetValue();
            g.baseScaY = 1;
            g.basePosX = g.basePosZ = 6;
            g.generateSideJibs(2, 0);
            Assert.DoesNotContain(5, g.allSideN);
        }
        // Assert.Subset takes the allowed set first. Kinds 4, 5, 7 and 8 must not turn up over the
        // 60 seeds, but an allowed kind that stays away does not fail the test.
        Assert.Subset(new HashSet<int> { 0, 1, 2, 3, 6 }, kinds);
    }

    /// <summary>
    /// The first two values are the kinds at the ends of the sides that meet. A template of -1
    /// means the pair does not match and nothing may be placed.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -1)]
    [InlineData(0, 4, -1)]
    [InlineData(8, 1, -1)]
    [InlineData(1, 8, -1)]
    [InlineData(1, 1, 7)]
    [InlineData(6, 6, 18)]
    [InlineData(3, 3, 11)]
    [InlineData(7, 0, 6)]
    public void CornersJoinOnlyMatchingSides(int jn, int je, int template)
    {
        using var f = new ParkFixture();
        ParkGenerator g = f.Generator;
        g.resetValue();
        g.baseScaY = 1;
        g.basePosX = g.basePosZ = 6;
        g.generateKadoJibs(180, jn, je);
        if (template < 0)
        {
            Assert.Empty(f.Shown);
            return;
        }
        Transform corner = Assert.Single(f.Shown);
        Assert.Equal(template.ToString("000", System.Globalization.CultureInfo.InvariantCulture), corner.Name[4..]);
        // Templates 18 and 11 use one kind's offset for both x and z and stand at 270 degrees, a
        // quarter turn past the 180 passed in. The others keep 180 and take x from je and z from
        // jn: for jn 7 and je 0, x is 6 + posAddJibCenter[0] and z is 6 + posAddJibCenter[7].
        int k = template == 7 ? 1 : template == 18 ? 6 : template == 11 ? 3 : 0;
        if (k < 3)
        {
            int n = jn == 6 ? 0 : jn, e = je == 6 ? 0 : je;
            Assert.Equal(new Vector3(6 + g.posAddJibCenter[e], 0, 6 + g.posAddJibCenter[n]), corner.Position);
            Assert.Equal(180f, corner.EulerAngles.Y, 3);
        }
        else
        {
            Assert.Equal(new Vector3(6 + g.posAddJibCenter[k], 0, 6 + g.posAddJibCenter[k]), corner.Position);
            Assert.Equal(270f, corner.EulerAngles.Y, 3);
        }
    }

    [Fact]
    public void AGeneratedParkLoadsBackToSevenDigits()
    {
        using var f = new ParkFixture(seed: 9);
        f.Generator.Generate(false);
        f.Editor.ReservePark();
        string saved = File.ReadAllText(f.ParkFile);
        int count = ParkText.Read(saved, new List<string>())!.parkInfo.Count;

        using var again = new ParkFixture(DB.GameMode.OTHERPARK);
        again.Editor.deployPark(saved);
        again.List.ReserveAllJib(0);
        JibListForJson a = ParkText.Read(saved, new List<string>())!, b = ParkText.Read(again.List.ToParkText(), new List<string>())!;
        Assert.Equal(count, b.parkInfo.Count);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(a.parkInfo[i].a, b.parkInfo[i].a);
            Assert.Equal(a.parkInfo[i].c, b.parkInfo[i].c);
            Assert.Equal(a.parkInfo[i].e, b.parkInfo[i].e);
            Vector3 ra = JibList.strToVec(a.parkInfo[i].d), rb = JibList.strToVec(b.parkInfo[i].d);
            // Position and scale must match as text, but different Euler angles can describe one
            // rotation, so the turn is compared as the angle between two quaternions.
            Assert.True(Quat.Angle(Quat.Euler(ra), Quat.Euler(rb)) < 1e-3f, $"{a.parkInfo[i].d} vs {b.parkInfo[i].d}");
        }
    }
}
