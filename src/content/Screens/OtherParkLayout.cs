/*
 * Builds the other-park list, the visitor list and the park pop-up as three hidden panels and
 * links them through the UIController. Module.Register is a separate entry: it supplies the row
 * templates and the showcase data, and has to run before anything asks for those templates. Build
 * calls the three panel builders and then connects them, so that both lists open the same pop-up.
 * The pop-up also owns a preview skater, made from the skater template, which must therefore be
 * available when Build runs.
 */
using System.Numerics;
using Deckyard.Content.Park;
using Deckyard.Content.Skater;
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using Deckyard.Game.Flow;
using Deckyard.Game.Park;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content.Screens;

/// <summary>
/// The other-park list (two tabs of thumbnails), the visitor list, the park pop-up with the owner's skater
/// standing beside it, and the two row templates ("Prefab/ui/thmPark", "Prefab/ui/VisitorBar").
/// </summary>
internal static class OtherParkLayout
{
    /// <summary>The row templates, the showcase parks and the catalog's sizes for drawing parks from above.</summary>
    internal sealed class Module : IContentModule
    {
        public void Register(Runtime runtime)
        {
            runtime.Resources.Register(UIOtherPark.ThumbPath, () => new Template("thmPark", () => Thumb(null).GameObject));
            runtime.Resources.Register(UIVisitor.VisitorBarPath, () => new Template("VisitorBar", () => VisitorBar(null).GameObject));
            // These two are set on the types, not on an instance, so they are shared by all users
            // and a later assignment replaces them.
            ParkPicture.SizeOf = ShowcaseParks.SizeOf;
            OtherParkBoard.Showcase = ShowcaseParks.Packages;
        }
    }

    private const float ThumbSize = 180;

    public static void Build(Component canvas, UIController ui)
    {
        ui.uiOtherPark = List(canvas, ui);
        ui.uiVisitor = Visitors(canvas, ui);
        ui.uiPopGoPark = Popup(canvas, ui);
        // The links need all three components, so they follow the builders. The pop-up has no
        // board of its own from Popup; it is given the list's.
        ui.uiOtherPark.uiPopGoPark = ui.uiPopGoPark;
        ui.uiVisitor.uiPopGoPark = ui.uiPopGoPark;
        ui.uiPopGoPark.board = ui.uiOtherPark.board;
    }

    // ---- the list ----

    private static UIOtherPark List(Component canvas, UIController ui)
    {
        UiImage panel = Panel(canvas, "OtherPark", new Vector2(880, 600), Center, 0, 34);
        GameObject root = RootOf(panel);
        UIOtherPark o = root.AddComponent<UIOtherPark>();
        o.goOther = root;
        o.uiController = ui;
        Title(panel, "", 360).Tx(OtherParkTexts.T["title"]);
        CloseButton(panel).Clicked += ui.back;

        // The tabs are 240 wide at 36 and 290, which leaves 14 between them, and they end at 52 +
        // 60 = 112, above the pages that start at 124.
        o.btnTabNew = UiKit.Button(panel, "btnTabNew", "", new Vector2(240, 60), UiPalette.PanelDeep).At(TopLeft, 36, 52);
        o.txTabNew = UiKit.Label(o.btnTabNew, "", 30, Vector2.Zero, TextAlign.Center).Tx(OtherParkTexts.T["tabNew"]);
        o.txTabNew.Fill();
        o.btnTabPick = UiKit.Button(panel, "btnTabPick", "", new Vector2(240, 60), UiPalette.PanelDeep).At(TopLeft, 290, 52);
        o.txTabPick = UiKit.Label(o.btnTabPick, "", 30, Vector2.Zero, TextAlign.Center).Tx(OtherParkTexts.T["tabPick"]);
        o.txTabPick.Fill();
        // Dims the tab whose page is hidden below; the two settings must stay in step.
        o.txTabNew.Color = new Color(1, 1, 1, 0.5f);

        (o.goNew, o.goContentNew) = Page(panel, "goNew");
        (o.goPick, o.goContentPick) = Page(panel, "goPick");
        // the list opens on the pick page; the new page starts hidden
        o.goNew.SetActive(false);
        root.SetActive(false);
        return o;
    }

    private static (GameObject, UiRect) Page(UiImage panel, string name)
    {
        // Both pages are stretched to the same rectangle, so only one of them should be active at
        // a time.
        UiScrollArea scroll = UiKit.ScrollList(panel, name, Vector2.Zero);
        scroll.GetComponent<UiRect>()!.Stretch(24, 124, 24, 24);
        return (scroll.GameObject, scroll.Content!);
    }

    private static UIParkThumb Thumb(Component? parent)
    {
        // The template passes null, which makes a bare object with no size or colour. The lines
        // after this set both, so they are needed even though the other branch already passes a
        // colour.
        UiImage frame = parent == null
            ? new GameObject("thmPark").AddComponent<UiImage>()
            : UiKit.Image(parent, "thmPark", Vector2.Zero, UiPalette.Panel);
        frame.Color = UiPalette.Panel;
        frame.CornerRadius = 12;
        frame.Rect.Place(TopLeft, new Vector2(22, 14), new Vector2(ThumbSize, ThumbSize));
        UIParkThumb t = frame.GameObject.AddComponent<UIParkThumb>();
        t.imgThm = UiKit.Image(frame, "imgThm", Vector2.Zero, Color.White);
        t.imgThm.Color = Color.White;
        // An inset of 8 leaves a picture of 180 - 16 = 164 square. The owner strip has the same
        // width and sits 8 above the frame's bottom, so it lies on the picture's lower edge.
        t.imgThm.Rect.Stretch(8, 8, 8, 8);
        t.imgThm.Texture = null;
        UiImage strip = UiKit.Image(frame, "owner", new Vector2(ThumbSize - 16, 34), UiPalette.Pill).At(Bottom, 0, -8);
        strip.RaycastTarget = false;
        t.txOwner = UiKit.Label(strip, "", 22, Vector2.Zero, TextAlign.Center);
        t.txOwner.Fill();
        // The button is on the frame itself, so the whole thumbnail can be clicked.
        t.btnThm = frame.GameObject.AddComponent<UiButton>();
        return t;
    }

    // ---- the visitor list ----

    private static UIVisitor Visitors(Component canvas, UIController ui)
    {
        UiImage panel = Panel(canvas, "Visitor", new Vector2(760, 580), Center, 0, 20);
        GameObject root = RootOf(panel);
        UIVisitor v = root.AddComponent<UIVisitor>();
        v.goRoot = root;
        Title(panel, "", 340).Tx(VisitorTexts.T["title"]);
        CloseButton(panel).Clicked += ui.back;
        UiImage count = UiKit.Image(panel, "count", new Vector2(220, 56), UiPalette.PanelDeep).At(TopRight, -36, 52);
        count.CornerRadius = 28;
        count.RaycastTarget = false;
        UiKit.Label(count, "", 22, new Vector2(90, 50), TextAlign.Left, UiPalette.TextMuted).At(Left, 18, 0).Tx(VisitorTexts.T["total"]);
        v.txVisitorNum = UiKit.Label(count, "0", 30, new Vector2(110, 50), TextAlign.Right, UiPalette.Gold);
        v.txVisitorNum.At(Right, -18, 0);

        UiScrollArea scroll = UiKit.ScrollList(panel, "scroll", Vector2.Zero);
        scroll.GetComponent<UiRect>()!.Stretch(24, 124, 24, 24);
        v.goListContent = scroll.Content;
        // Starting height for five rows. With the first row at 8 and each one pitch - 8 high, the
        // fifth ends at exactly five pitches, and 16 remain below it.
        v.goListContent!.SizeDelta = new Vector2(v.goListContent.SizeDelta.X, 5 * UIVisitor.RowPitch + 16);

        // A message area, not the close button: it covers the same rectangle as the scroll list
        // and starts hidden, so the list should be hidden while it shows.
        UiRect close = UiKit.Rect(panel, "goClose", Vector2.Zero);
        close.Stretch(24, 124, 24, 24);
        v.goClose = close.GameObject;
        v.txCloseA = UiKit.Label(close, "", 40, new Vector2(660, 70), TextAlign.Center, UiPalette.Gold);
        v.txCloseA.At(Top, 0, 40);
        v.txCloseB = UiKit.Label(close, "", 28, new Vector2(660, 200), TextAlign.Center);
        v.txCloseB.Wrap = true;
        v.txCloseB.At(Top, 0, 140);
        close.GameObject.SetActive(false);
        root.SetActive(false);
        return v;
    }

    private static UIVisitorBar VisitorBar(Component? parent)
    {
        UiImage row = parent == null
            ? new GameObject("VisitorBar").AddComponent<UiImage>()
            : UiKit.Image(parent, "VisitorBar", Vector2.Zero, UiPalette.Panel);
        row.Color = UiPalette.Panel;
        row.CornerRadius = 14;
        // The row is 8 lower than the pitch, which keeps a gap of 8 between rows set one pitch
        // apart.
        row.Rect.Place(Top, new Vector2(0, 8), new Vector2(660, UIVisitor.RowPitch - 8));
        UIVisitorBar b = row.GameObject.AddComponent<UIVisitorBar>();
        b.imgFace = UiKit.Image(row, "imgFace", new Vector2(52, 52), UiPalette.Neutral, UiArt.Circle).At(Left, 10, 0);
        b.imgFace.RaycastTarget = false;
        b.txName = UiKit.Label(row, "", 28, new Vector2(250, 50), TextAlign.Left);
        // The face ends at 10 + 52 = 62, the name runs from 76 to 326 and the time starts at 330,
        // so a wider name box needs the time moved as well.
        b.txName.At(Left, 76, 0);
        b.txTime = UiKit.Label(row, "", 22, new Vector2(230, 50), TextAlign.Left, UiPalette.TextMuted);
        b.txTime.At(Left, 330, 0);
        b.txEx = UiKit.Label(row, "", 26, new Vector2(100, 50), TextAlign.Right, UiPalette.Gold);
        b.txEx.At(Right, -14, 0);
        b.btnThis = row.GameObject.AddComponent<UiButton>();
        return b;
    }

    // ---- the park pop-up ----

    private static UIPopGoPark Popup(Component canvas, UIController ui)
    {
        // The shift of 190 makes the panel span -90 to 470 around the canvas centre, which leaves
        // the left side free for the skater.
        UiImage panel = Panel(canvas, "PopGoPark", new Vector2(560, 480), Center, 190, 30);
        GameObject root = RootOf(panel);
        UIPopGoPark p = root.AddComponent<UIPopGoPark>();
        p.goPop = root;
        p.uiController = ui;
        CloseButton(panel).Clicked += ui.back;
        p.txName = UiKit.Label(panel, "", 36, new Vector2(300, 60), TextAlign.Left, UiPalette.Gold);
        p.txName.At(TopLeft, 32, 24);
        p.rectTxPark = UiKit.Label(panel, "", 30, new Vector2(200, 60), TextAlign.Left).Tx(PopGoParkTexts.T["ownersPark"]).Rect;
        // This starts inside the name's box, which runs from 32 to 332. A name wider than 200 - 32
        // = 168 would run into it unless the words are moved through rectTxPark.
        p.rectTxPark.Place(TopLeft, new Vector2(200, 24), p.rectTxPark.SizeDelta);
        UiImage frame = UiKit.Image(panel, "frame", new Vector2(290, 290), UiPalette.PanelDeep).At(Top, 0, 92);
        frame.CornerRadius = 12;
        frame.RaycastTarget = false;
        p.imgPark = UiKit.Image(frame, "imgPark", Vector2.Zero, Color.White);
        p.imgPark.Color = Color.White;
        p.imgPark.Rect.Stretch(6, 6, 6, 6);
        p.imgPark.RaycastTarget = false;
        p.btnGoPark = UiKit.Button(panel, "btnGoPark", "", new Vector2(260, 72), UiPalette.Primary, ShellArt.Play, 34).At(Bottom, 0, -20).Tx(PopGoParkTexts.T["go"]);
        // Has the same place and height as the go button, and both are left active inside the
        // hidden panel, so one must be switched off before the pop-up is shown.
        UiText notOpen = UiKit.Label(panel, "", 30, new Vector2(360, 72), TextAlign.Center, UiPalette.TextMuted).Tx(PopGoParkTexts.T["notReleased"]);
        notOpen.At(Bottom, 0, -20);
        p.goNotOpen = notOpen.GameObject;
        // The skater is not made a child of the pop-up, so showing or hiding root does not affect
        // it. The field is null when the template gives no object.
        p.skaterEdit = PreviewSkater();
        root.SetActive(false);
        return p;
    }

    /// <summary>A skater body that only shows clothes and poses: no physics, no riding, not in the skater list.</summary>
    private static SkaterEdit? PreviewSkater()
    {
        GameObject? go = Template.Instantiate(SkaterTemplate.Path);
        if (go == null) return null;
        go.Name = "PreviewSkater";
        // Drops whatever tag the template carries, so that a lookup by that tag does not find the
        // preview.
        go.Tag = "Untagged";
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            // A kinematic body without gravity stays where it is put and does not fall.
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        // Passing true includes colliders on inactive children, which would otherwise stay enabled
        // and count once their object is shown.
        foreach (Collider c in go.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        // Reuses the template's SkaterEdit if it has one, so the body does not end up with two.
        SkaterEdit edit = go.GetComponent<SkaterEdit>() ?? go.AddComponent<SkaterEdit>();
        go.SetActive(false);
        return edit;
    }
}
