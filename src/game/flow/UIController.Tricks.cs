using System.Globalization;
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Camera;
using Deckyard.Game.Data;

namespace Deckyard.Game.Flow;

/// <summary>
/// The trick deck screen, the paid gacha with its confirmation, the gacha view's way in and out, and the
/// rental: the offer, the review request and the three dialogs at the end of a rental.
/// </summary>
public sealed partial class UIController
{
    public const int PriceGacha1 = 10, PriceGacha11 = 100, PriceRentalBuy = 100;
    public const int RentalLoginCount = 5, RentalMaxAirTricks = 14;
    public const float ChainedDialogDelay = 0.01f;

    public UIEditTrick? uiEditTrick;
    public UIGacha? uiGacha;
    public Vector3 skaterPosBack;

    /// <summary>Whether the gacha view is running (the camera orbits the skater).</summary>
    public bool IsGacha => cameraController?.mode == CameraController.ModeCamera.GACHA;

    private void RegisterTrickScreens()
    {
        RegisterScreen("edittrick", () =>
        {
            OpenMenu();
            uiMainMenu?.btnEditTrick?.Click();
        });
        RegisterScreen("gacha1", () => StartGachaForRun(1));
        RegisterScreen("gacha11", () => StartGachaForRun(11));
    }

    /// <summary>A scripted run's paid draw: enough X is granted, then the draw goes through the deck screen's button.</summary>
    private void StartGachaForRun(int len)
    {
        DB db = DB.instance;
        int price = len == 1 ? PriceGacha1 : PriceGacha11;
        if (db.GetTotalX() < price) db.AddX(price - db.GetTotalX(), true, null, null);
        OpenMenu();
        uiMainMenu?.btnEditTrick?.Click();
        StartGacha(len);
        dialog?.Yes();
    }

    // ---- the trick deck screen ----

    public void OpenEditTrick(bool isOpen)
    {
        cameraController?.SetTabTrickPosition();
        uiEditTrick?.ShowTrick(isOpen);
        if (!isOpen)
        {
            toMain();
            return;
        }
        skater?.IdleOnMenu();
        cameraController?.SetTabTrickPosition();
    }

    /// <summary>
    /// Back on the deck screen: an open odds panel closes alone; otherwise the switched-off tricks are stored
    /// and the main menu returns.
    /// </summary>
    private void CloseEditTrick()
    {
        if (uiEditTrick != null && uiEditTrick.IsGachaListBack()) return;
        DB.instance.dbTrick.SaveInactives(false);
        uiEditTrick?.ShowTrick(false);
        toMain();
    }

    // ---- the paid gacha ----

    public void StartGacha(int len)
    {
        DB db = DB.instance;
        int price = len == 1 ? PriceGacha1 : PriceGacha11;
        if (dialog == null) return;
        if (db.GetTotalX() < price)
        {
            dialog.PutDialogOk(Lang.Pick("X が足りません", "I'm sorry about you X Insufficient cash"));
            return;
        }
        string p = price.ToString(CultureInfo.InvariantCulture);
        dialog.PutDialogYesNo(Lang.Pick(
            len.ToString(CultureInfo.InvariantCulture) + "トリックを取得しますか\n\nX " + p + " を消費します",
            len == 1 ? "Want a raffle ticket？\n\nIt needs 10 cash to exchange" : "Want 11 raffle tickets？\n\nIt needs 100 cash to exchange"));
        dialog.ActYes = () =>
        {
            DB.instance.dbTrick.GetGachaResult(len, price);
            dialog.RemoveDialog();
            OpenEditTrick(false);
            EnterGacha(len);
        };
    }

    /// <summary>Into the gacha view: skating with the controls hidden, the park hidden, the camera orbiting.</summary>
    private void EnterGacha(int len)
    {
        OpenSkate();
        if (skater != null) skaterPosBack = skater.Transform.Position;
        ShowSkateUI(false);
        uiGacha?.ResetView();
        if (uiGacha != null) uiGacha.LengthGacha = len;
        Editor?.HidePark();
        cameraController?.SetGachaPosition();
        skater?.sound?.StartGacha();
    }

    public void EndGacha()
    {
        Time.TimeScale = 1f;
        skater?.sound?.EndGacha();
        OpenMenu();
        if (skater != null)
        {
            skater.Transform.Position = skaterPosBack;
            skater.Stop();
        }
        uiMainMenu?.ShowBtns(false);
        uiEditTrick?.MakeList();
        OpenEditTrick(true);
        Editor?.AppearPark();
    }

    // ---- the rental and the review request ----

    public void rental()
    {
        DB db = DB.instance;
        int air = uiEditTrick?.GetTrickNumAir() ?? 0;
        Log.Info(db.PhaseRental.ToString(CultureInfo.InvariantCulture) + "/" + db.LoginCount.ToString(CultureInfo.InvariantCulture)
            + "/" + air.ToString(CultureInfo.InvariantCulture));
        if (dialog == null) return;
        if (db.PhaseRental == 0 && db.LoginCount >= RentalLoginCount && air <= RentalMaxAirTricks)
        {
            dialog.PutDialogYesNo(Lang.Pick(
                "レンタルトリック\n\n11トリックを無料で1日レンタル出来ます。いかがですか？",
                "RENTAL TRICK\n\nYou can rent 11 tricks for free one day. How is it?"));
            dialog.ActYes = () =>
            {
                DB.instance.dbTrick.GetGachaResult(11, 0);
                DB.instance.AskRentalSuggest(1);
                dialog.RemoveDialog();
                OpenEditTrick(false);
                EnterGacha(11);
            };
            dialog.ActNo = () => DB.instance.AskRentalSuggest(-1);
            return;
        }
        if (db.PhaseRental == 1)
        {
            if (db.RentalStartTime.AddDays(1) < db.GetUtcTime(false)) endRentalDialogA();
            return;
        }
        if (db.NumAsk == 0 && db.CurrentSta <= 50 && db.LoginCount > 2 && db.GetLastRank() <= 3)
        {
            db.AskReviewReqest();
            dialog.PutDialogReview();
            // there is no store to review in on the desktop: the request is a message with the panel's texts
            dialog.PutDialogOk(UIDialog.ReviewMessage());
        }
    }

    public void endRentalDialogA()
    {
        if (dialog == null) return;
        dialog.PutDialogYesNo(Lang.Pick(
            "レンタル期間が終了しました\n\nレンタルしてた11トリックをX100で引き取れます。いかがですか？",
            "The rental period has ended.\nYou can get the 11 tricks you rented by X100. How is it?"));
        dialog.ActYes = () =>
        {
            DB db = DB.instance;
            if (db.GetTotalX() < PriceRentalBuy)
            {
                Chain(nameof(endRentalDialogC), endRentalDialogC);
                return;
            }
            db.PayX(PriceRentalBuy, true, () =>
            {
                uiHeader?.ResetHeaderInfo();
                DB.instance.EndRentalFix();
                dialog.PutDialogOk(Lang.Pick("11トリックを引き取りました", "You got 11 tricks."));
            }, null);
        };
        dialog.ActNo = () => Chain(nameof(endRentalDialogB), endRentalDialogB);
    }

    public void endRentalDialogB()
    {
        if (dialog == null) return;
        dialog.PutDialogYesNo(Lang.Pick(
            "レンタルしていた11トリックが失われます。宜しいですか？",
            "You will lose 11 tricks you've rented.\nIs it OK?"));
        dialog.ActYes = () => DB.instance.EndRental(() =>
        {
            dialog.PutDialogOk(Lang.Pick("レンタルを終了しました", "Rental has ended."));
            uiEditTrick?.MakeList();
        }, null);
        dialog.ActNo = () => Chain(nameof(endRentalDialogA), endRentalDialogA);
    }

    public void endRentalDialogC()
    {
        if (dialog == null) return;
        dialog.PutDialogYesNo(Lang.Pick("Xが不足しています。\n購入しますか？", "Sorry, you don't have enough cash. Do you want to buy it?"));
        dialog.ActYes = () =>
        {
            dialog.PutDialogX();
            dialog.ActEndX = () =>
            {
                dialog.RemoveDialog();
                Chain(nameof(endRentalDialogA), endRentalDialogA);
            };
        };
        dialog.ActNo = () => Chain(nameof(endRentalDialogB), endRentalDialogB);
    }

    /// <summary>The next dialog opens a moment later, so that the button that closed this one does not reach it.</summary>
    private void Chain(string name, Action next) => Invoke(name, next, ChainedDialogDelay);
}
