using System.Globalization;
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Park.Catalog;

/// <summary>
/// Registers every catalog object as a template under "Jib/Object/&lt;id&gt;" and every section under
/// "Jib/Section/&lt;id&gt;". Meshes are built once, on first use, and shared by all instances.
/// </summary>
public sealed class JibCatalogModule : IContentModule
{
    public const string ObjectPrefix = "Jib/Object/", SectionPrefix = "Jib/Section/", PieceTag = "JibChild";

    private static readonly Dictionary<int, CatalogEntry> Entries = JibCatalog.Objects.ToDictionary(e => e.Id);
    private static readonly Dictionary<int, Lazy<JibDesign>> Designs =
        JibCatalog.Objects.ToDictionary(e => e.Id, e => new Lazy<JibDesign>(e.Shape));

    public static IEnumerable<int> ObjectIds => Entries.Keys.Order();
    public static IEnumerable<int> SectionIds => JibSections.All.Select(s => s.Id);

    public static string PathOf(int id) =>
        (id >= 500 ? SectionPrefix : ObjectPrefix) + id.ToString(CultureInfo.InvariantCulture);

    public void Register(Runtime runtime)
    {
        foreach (CatalogEntry e in JibCatalog.Objects)
        {
            Lazy<JibDesign> design = Designs[e.Id];
            string name = e.Name;
            runtime.Resources.Register(PathOf(e.Id), () => new Template(name, () => design.Value.Build(name)));
        }
        foreach (SectionEntry s in JibSections.All)
        {
            SectionEntry section = s;
            runtime.Resources.Register(PathOf(s.Id), () => new Template(section.Name, () => BuildSection(section)));
        }
    }

    internal static JibDesign DesignOf(int id) => Designs[id].Value;
    internal static CatalogEntry EntryOf(int id) => Entries[id];

    /// <summary>
    /// A section: its pieces as children tagged "JibChild", each named like a park object (its index, "_",
    /// its own template id) so the park code reads the piece's template from characters 4..6. The root
    /// carries a picking box around all pieces, off until the editor switches it on.
    /// </summary>
    private static GameObject BuildSection(SectionEntry section)
    {
        var root = new GameObject(section.Name);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < section.Pieces.Length; i++)
        {
            SectionPiece p = section.Pieces[i];
            JibDesign design = DesignOf(p.Template);
            string name = i.ToString("000", CultureInfo.InvariantCulture) + "_" + p.Template.ToString("000", CultureInfo.InvariantCulture);
            GameObject piece = design.Build(name);
            piece.Tag = PieceTag;
            piece.Transform.SetParent(root.Transform, false);
            piece.Transform.LocalPosition = p.Position;
            piece.Transform.LocalRotation = Quat.Euler(0, p.Yaw, 0);
            piece.Transform.LocalScale = p.Scale;
            (Vector3 bmin, Vector3 bmax) = design.Bounds;
            Matrix4x4 m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(0, p.Yaw, 0)) * Matrix4x4.CreateTranslation(p.Position);
            foreach (Vector3 c in Corners(bmin with { Y = Math.Max(0, bmin.Y) }, bmax))
            {
                Vector3 w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        var box = root.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2;
        box.Size = max - min;
        box.IsTrigger = true;
        box.Enabled = false;
        return root;
    }

    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }
}
