/*
 * Holds the table of park objects, one CatalogEntry for each id, joining facts that can be read at
 * once to a function that builds the geometry. Creating the table builds no shapes: each entry's
 * Shape calls into JibShapes only when invoked, and its colours and container materials are looked
 * up then too. The entry keeps no result, so invoking Shape again builds a new design. Size,
 * Grinds and Slots are written by hand beside the call and nothing here compares them with what
 * the shape makes, so a changed shape needs its whole row checked.
 */
using System.Numerics;
using Deckyard.Engine;
using S = Deckyard.Content.Park.Catalog.JibShapes;

namespace Deckyard.Content.Park.Catalog;

/// <summary>
/// One catalog id: what it is, its size at scale 1 (x wide, y high, z deep, metres), its grind volumes
/// (count and type, "col" first), what its renderer slots hold, and the shape that builds it.
/// </summary>
internal sealed record CatalogEntry(int Id, string Name, Vector3 Size, string Grinds, string Slots, Func<JibDesign> Shape);

/// <summary>
/// The park object catalog. Ramps rise towards their forward (+z); the pivot is the centre of the bottom
/// face. Sizes are what the park generator's arithmetic relies on: 2 is 12 × 1.5 × 12, 5 a 4 × 1.5 × 4 bank,
/// 8/9/10 quarter pipes 4 wide and 1.5/2/2.5 high, 17 an 8 × 1.5 × 8 bank, rails run along z.
///
/// Slots: "bank" is the riding surface (slot 0), "edge" the sides and frame (slot 1), "trim" steel
/// copings, posts and lip plates (slot 2, not re-textured). Rails have one slot, the rail itself; a
/// container's slot 0 is its body and slot 1 its frame. "fixed" objects keep their own glowing or
/// painted materials, none of them from the table.
/// </summary>
internal static class JibCatalog
{
    /// <summary>
    /// Keeps the table's rows short. The order is width, height, depth, so V(2, 0.25f, 4) is 2
    /// wide, 0.25 high and 4 deep; it has to be static for the field initialiser below to use it.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Look entries up by Id, not by position: 45 to 55 and 58 are absent, so id 56 sits at index
    /// 45. Sizes often follow from the shape's arguments and must change with them. The loop's 3.5
    /// gives 7 high and deep, the full pipe's 2 gives 4 by 4, the kinked rail's 1.5 and 2.5 add up
    /// to 4 deep, and the half pipe's depth is 2 × 3.6 + 6 + 2 × 2 = 17.2. Some sizes exceed the
    /// arguments: the stairs with handrails pass 1.5 but are listed as 2.39 high, and those with
    /// hubbas as 1.95.
    /// </summary>
    public static readonly CatalogEntry[] Objects =
    [
        //  id   name                         size (x, y, z)        grinds       slots                 shape
        new(0,  "manual pad",                 V(2, 0.25f, 4),      "2 EDGE",    "bank, edge",         () => S.Ledge("manual pad", 2, 0.25f, 4)),
        new(1,  "long manual pad",            V(2, 0.25f, 8),      "2 EDGE",    "bank, edge",         () => S.Ledge("long manual pad", 2, 0.25f, 8)),
        new(2,  "platform block",             V(12, 1.5f, 12),     "4 EDGE",    "bank",               () => S.Block("platform block", 12, 1.5f, 12)),
        new(3,  "ledge",                      V(0.6f, 0.45f, 4),   "2 EDGE",    "bank, edge",         () => S.Ledge("ledge", 0.6f, 0.45f, 4)),
        new(4,  "long ledge",                 V(0.6f, 0.45f, 8),   "2 EDGE",    "bank, edge",         () => S.Ledge("long ledge", 0.6f, 0.45f, 8)),
        new(5,  "bank",                       V(4, 1.5f, 4),       "",          "bank, edge",         () => S.Bank("bank", 4, 1.5f, 4)),
        new(6,  "bank hip corner",            V(4, 1.5f, 4),       "",          "bank, edge",         () => S.BankCornerBackRight("bank hip corner", 1.5f, 4, hip: true)),
        new(7,  "bank round corner",          V(4, 1.5f, 4),       "",          "bank",               () => S.BankCornerBackRight("bank round corner", 1.5f, 4, hip: false)),
        new(8,  "quarter pipe 1.5",           V(4, 1.5f, 5),       "1 PIPE",    "bank, edge, trim",   () => S.Quarter("quarter pipe 1.5", 4, 1.5f, 5, 4)),
        new(9,  "quarter pipe 2",             V(4, 2, 5),          "1 PIPE",    "bank, edge, trim",   () => S.Quarter("quarter pipe 2", 4, 2, 5, 4)),
        new(10, "quarter pipe 2.5",           V(4, 2.5f, 3),       "1 PIPE",    "bank, edge, trim",   () => S.Quarter("quarter pipe 2.5", 4, 2.5f, 3, 3)),
        new(11, "quarter pipe 1.5 corner",    V(5, 1.5f, 5),       "6 PIPE",    "bank, edge, trim",   () => S.RoundCorner("quarter pipe 1.5 corner", 1.5f, 5, 4, quarterPipe: true)),
        new(12, "quarter pipe 2 corner",      V(5, 2, 5),          "6 PIPE",    "bank, edge, trim",   () => S.RoundCorner("quarter pipe 2 corner", 2, 5, 4, quarterPipe: true)),
        new(13, "quarter pipe 2.5 corner",    V(3, 2.5f, 3),       "",          "bank, edge, trim",   () => S.RoundCorner("quarter pipe 2.5 corner", 2.5f, 3, 3, quarterPipe: true)),
        new(14, "stairs with handrails",      V(6, 2.39f, 9),      "2 RAIL",    "bank, edge, trim",   () => S.Stairs("stairs with handrails", 6, 1.5f, 4.5f, 9, 0.5f, S.StairSides.Handrails)),
        new(15, "stairs with hubbas",         V(6, 1.95f, 9),      "2 EDGE",    "bank, edge, trim",   () => S.Stairs("stairs with hubbas", 6, 1.5f, 4.5f, 9, 0.5f, S.StairSides.Hubbas)),
        new(16, "kicker",                     V(4, 0.8f, 3),       "",          "bank, edge, trim",   () => S.Kicker("kicker", 4, 0.8f, 3, wooden: false)),
        new(17, "long bank",                  V(8, 1.5f, 8),       "",          "bank",               () => S.Bank("long bank", 8, 1.5f, 8, twoSlots: false)),
        new(18, "long bank round corner",     V(8, 1.5f, 8),       "",          "bank",               () => S.RoundCorner("long bank round corner", 1.5f, 8, 8, quarterPipe: false, twoSlots: false)),
        new(19, "funbox",                     V(4, 1, 11),         "2 EDGE",    "bank, edge, trim",   () => S.Funbox("funbox", 4, 1, 11, 4)),
        new(20, "ledge wall 4",               V(1, 2, 4),          "2 EDGE",    "bank, edge",         () => S.Ledge("ledge wall 4", 1, 2, 4)),
        new(21, "ledge wall 8",               V(1, 2, 8),          "2 EDGE",    "bank, edge",         () => S.Ledge("ledge wall 8", 1, 2, 8)),
        new(22, "ledge wall 12",              V(1, 2, 12),         "2 EDGE",    "bank, edge",         () => S.Ledge("ledge wall 12", 1, 2, 12)),
        new(23, "ledge wall 16",              V(1, 2, 16),         "2 EDGE",    "bank, edge",         () => S.Ledge("ledge wall 16", 1, 2, 16)),
        new(24, "ledge wall 20",              V(1, 2, 20),         "2 EDGE",    "bank, edge",         () => S.Ledge("ledge wall 20", 1, 2, 20)),
        new(25, "round rail 4",               V(0.09f, 1, 4),      "1 RAIL",    "rail",               () => S.Rail("round rail 4", 4, 1, square: false, postDepth: 0.3f)),
        new(26, "round rail 8",               V(0.09f, 1, 8),      "1 RAIL",    "rail",               () => S.Rail("round rail 8", 8, 1, square: false, postDepth: 0.3f)),
        new(27, "round rail 12",              V(0.09f, 1, 12),     "1 RAIL",    "rail",               () => S.Rail("round rail 12", 12, 1, square: false, postDepth: 0.3f)),
        new(28, "round rail 16",              V(0.09f, 1, 16),     "1 RAIL",    "rail",               () => S.Rail("round rail 16", 16, 1, square: false, postDepth: 0.3f)),
        new(29, "round rail 20",              V(0.09f, 1, 20),     "1 RAIL",    "rail",               () => S.Rail("round rail 20", 20, 1, square: false, postDepth: 0.3f)),
        new(30, "wooden bank",                V(4, 1.5f, 4),       "",          "bank, edge, trim",   () => S.Bank("wooden bank", 4, 1.5f, 4, wooden: true)),
        new(31, "wooden hip corner",          V(4, 1.5f, 4),       "",          "bank, edge",         () => S.HipCornerBackLeft("wooden hip corner", 1.5f, 4)),
        new(32, "long wooden bank",           V(8, 1.5f, 8),       "",          "bank, edge, trim",   () => S.Bank("long wooden bank", 8, 1.5f, 8, wooden: true)),
        new(33, "long wooden hip corner",     V(8, 1.5f, 8),       "",          "bank, edge",         () => S.HipCornerBackLeft("long wooden hip corner", 1.5f, 8)),
        new(34, "pyramid",                    V(12, 1.5f, 12),     "",          "bank",               () => S.Pyramid("pyramid", 12, 1.5f, 4)),
        new(35, "square rail 4",              V(0.12f, 0.6f, 4),   "1 RAIL",    "rail",               () => S.Rail("square rail 4", 4, 0.6f, square: true, postDepth: 2.5f, thickness: 0.06f)),
        new(36, "square rail 8",              V(0.12f, 0.6f, 8),   "1 RAIL",    "rail",               () => S.Rail("square rail 8", 8, 0.6f, square: true, postDepth: 2.5f, thickness: 0.06f)),
        new(37, "square rail 12",             V(0.12f, 0.6f, 12),  "1 RAIL",    "rail",               () => S.Rail("square rail 12", 12, 0.6f, square: true, postDepth: 2.5f, thickness: 0.06f)),
        new(38, "square rail 16",             V(0.12f, 0.6f, 16),  "1 RAIL",    "rail",               () => S.Rail("square rail 16", 16, 0.6f, square: true, postDepth: 2.5f, thickness: 0.06f)),
        new(39, "square rail 20",             V(0.12f, 0.6f, 20),  "1 RAIL",    "rail",               () => S.Rail("square rail 20", 20, 0.6f, square: true, postDepth: 2.5f, thickness: 0.06f)),
        new(40, "long rail 34",               V(0.12f, 0.7f, 34),  "1 RAIL",    "rail",               () => S.Rail("long rail 34", 34, 0.7f, square: false, postDepth: 1.0f, thickness: 0.06f)),
        new(41, "bench",                      V(0.5f, 0.45f, 4),   "2 EDGE",    "bank, edge",         () => S.Bench("bench", 4)),
        new(42, "container",                  V(2.5f, 2.61f, 8),   "2 EDGE",    "container, frame",   () => S.Container("container", Materials.JibMaterials.ContainerRed, withBank: false)),
        new(43, "container with bank",        V(7.3f, 2.61f, 8),   "2 EDGE",    "container, frame, trim", () => S.Container("container with bank", Materials.JibMaterials.ContainerBlue, withBank: true)),
        new(44, "jersey barrier",             V(0.6f, 0.8f, 8),    "1 EDGE",    "bank, edge",         () => S.Barrier("jersey barrier", 8)),
        new(56, "half pipe",                  V(48, 3, 17.2f),     "2 PIPE",    "bank, edge, trim",   () => S.HalfPipe("half pipe", 48, 3, 3.6f, 6, 2)),
        new(57, "mega ramp",                  V(8, 8, 56),         "1 PIPE",    "bank, edge, trim",   () => S.MegaRamp("mega ramp", 8)),
        new(59, "warp gate",                  V(2.4f, 3.2f, 0.2f), "",          "fixed",              () => S.WarpGate("warp gate", WarpTrigger.Add)),
        new(60, "boost strip 4",              V(1, 0.03f, 4),      "1 BOOST",   "fixed",              () => S.BoostStrip("boost strip 4", 4)),
        new(61, "boost strip 8",              V(1, 0.03f, 8),      "1 BOOST",   "fixed",              () => S.BoostStrip("boost strip 8", 8)),
        new(62, "boost strip 12",             V(1, 0.03f, 12),     "1 BOOST",   "fixed",              () => S.BoostStrip("boost strip 12", 12)),
        new(63, "loop",                       V(5.25f, 7, 7),       "",          "fixed",              () => S.Loop("loop", 3.5f, 2.5f, Color.FromHex("#c8372d"))),
        new(64, "giant loop",                 V(7.35f, 14, 14),     "",          "fixed",              () => S.Loop("giant loop", 7, 3.5f, Color.FromHex("#2f6fc8"))),
        new(65, "full pipe",                  V(4, 4, 14),   "",          "bank, edge",         () => S.FullPipe("full pipe", 2, 14)),
        new(66, "bowl",                       V(18, 2.5f, 23.78f),     "12 PIPE",   "bank, edge, trim",   () => S.Bowl("bowl", 9, 2.5f, 2)),
        new(67, "neon rail",                  V(0.1f, 0.5f, 10),   "1 RAIL",    "fixed",              () => S.NeonRail("neon rail", 10, 0.5f, Color.FromHex("#ff4fd8"))),
        new(68, "neon ledge",                 V(0.8f, 0.5f, 10),  "2 EDGE",    "fixed",              () => S.NeonLedge("neon ledge", 0.8f, 0.5f, 10, Color.FromHex("#38f2ff"))),
        new(69, "neon arch rail",             V(0.09f, 1.6f, 12.07f), "6 RAIL",    "fixed",              () => S.ArchRail("neon arch rail", 12, 0.4f, 1.6f, Color.FromHex("#b6ff3b"))),
        new(70, "hump",                       V(3, 0.5f, 4),       "",          "bank, edge",         () => S.Hump("hump", 3, 0.5f, 4)),
        new(71, "small wedge",                V(3, 0.6f, 2),       "",          "bank, edge",         () => S.Bank("small wedge", 3, 0.6f, 2)),
        new(72, "mini quarter pipe",          V(4, 1, 2.6f),       "1 PIPE",    "bank, edge, trim",   () => S.Quarter("mini quarter pipe", 4, 1, 2.6f, 2)),
        new(73, "picnic table",               V(1.6f, 0.75f, 2.4f),"2 EDGE",    "bank, edge",         () => S.PicnicTable("picnic table", 2.4f)),
        new(74, "planter",                    V(1.2f, 0.6f, 4),    "2 EDGE",    "bank, edge",         () => S.Planter("planter", 1.2f, 0.6f, 4)),
        new(75, "low flat bar",               V(0.09f, 0.35f, 4),  "1 RAIL",    "rail",               () => S.Rail("low flat bar", 4, 0.35f, square: false, postDepth: 0.3f)),
        new(76, "kinked rail",                V(0.09f, 1, 4),      "2 RAIL",    "rail",               () => S.KinkRail("kinked rail", 1.5f, 2.5f, 1, 0.7f)),
        new(77, "curb",                       V(0.3f, 0.2f, 4),    "2 EDGE",    "bank, edge",         () => S.Ledge("curb", 0.3f, 0.2f, 4)),
        new(78, "double curb",                V(0.6f, 0.3f, 4),    "2 EDGE",    "bank, edge",         () => S.Ledge("double curb", 0.6f, 0.3f, 4)),
        new(79, "wall ride",                  V(4, 2.4f, 1.4f),    "1 EDGE",    "bank, edge",         () => S.WallRide("wall ride", 4, 2.4f)),
        new(80, "round manual pad",           V(2.4f, 0.3f, 2.4f), "",          "bank, edge",         () => S.RoundPad("round manual pad", 1.2f, 0.3f)),
        new(81, "spine",                      V(4, 1.5f, 5),       "1 PIPE",    "bank, edge, trim",   () => S.Spine("spine", 4, 1.5f, 2.5f)),
        new(82, "a-frame",                    V(4, 0.9f, 5),       "",          "bank, edge, trim",       () => S.Funbox("a-frame", 4, 0.9f, 5, 0)),
        new(83, "pole jam",                   V(0.1f, 0.95f, 3.03f),    "",          "rail",               () => S.PoleJam("pole jam", 3, 0.9f)),
        new(84, "mini funbox",              V(4, 0.8f, 3),       "2 EDGE",    "bank, edge, trim",   () => S.Funbox("mini funbox", 4, 0.8f, 3, 0.6f)),
        new(85, "three stairs",               V(4, 1.49f, 4),      "2 RAIL",    "bank, edge, trim",   () => S.Stairs("three stairs", 4, 0.6f, 2.5f, 3, 0.5f, S.StairSides.Handrails)),
        new(86, "launch box",                 V(3, 0.6f, 4),       "2 EDGE",    "bank, edge, trim",   () => S.Funbox("launch box", 3, 0.6f, 4, 1.6f)),
        new(87, "small pyramid",              V(4, 0.8f, 4),       "",          "bank",               () => S.Pyramid("small pyramid", 4, 0.8f, 1.6f)),
        new(88, "sawhorse rail",              V(0.75f, 0.6f, 4),   "1 RAIL",    "rail",               () => S.SawhorseRail("sawhorse rail", 4, 0.6f)),
        new(89, "step-up box",                V(4, 0.8f, 3),       "2 EDGE",    "bank, edge",         () => S.StepUp("step-up box", 4, 0.4f, 0.8f, 3)),
        new(90, "launch ramp",                V(2.4f, 1.2f, 2.5f), "",          "bank, edge, trim",   () => S.Kicker("launch ramp", 2.4f, 1.2f, 2.5f, wooden: true)),
        new(91, "drop box",                   V(4, 1.2f, 4),       "2 EDGE",    "bank, edge, trim",   () => S.Funbox("drop box", 4, 1.2f, 4, 1.4f)),
        new(92, "bollards",                   V(0.25f, 0.9f, 3.85f),"",         "bank, edge",         () => S.Bollards("bollards", 4, 1.2f)),
        new(93, "short barrier",              V(0.6f, 0.8f, 4),    "1 EDGE",    "bank, edge",         () => S.Barrier("short barrier", 4)),
        new(94, "hubba ledge",                V(0.6f, 1, 4),       "2 EDGE",    "bank, edge",         () => S.Hubba("hubba ledge", 0.6f, 0.3f, 1, 4)),
        new(95, "box with rail",              V(1.2f, 0.85f, 4),   "2 EDGE + 1 RAIL", "bank, edge",        () => S.BoxWithRail("box with rail", 1.2f, 0.5f, 4)),
        new(96, "low wall",                   V(0.3f, 0.7f, 4),    "2 EDGE",    "bank, edge",         () => S.Ledge("low wall", 0.3f, 0.7f, 4)),
        new(97, "low square rail",            V(0.12f, 0.3f, 4),   "1 RAIL",    "rail",               () => S.Rail("low square rail", 4, 0.3f, square: true, postDepth: 0.3f, thickness: 0.06f)),
        new(98, "down rail",                  V(0.09f, 1, 4),      "2 RAIL",    "rail",               () => S.KinkRail("down rail", 0.6f, 3.4f, 1, 0.6f)),
        new(99, "corner ledge",               V(4, 0.45f, 4),      "2 EDGE",    "bank",               () => S.CornerLedge("corner ledge", 4, 0.6f, 0.45f)),
    ];
}
