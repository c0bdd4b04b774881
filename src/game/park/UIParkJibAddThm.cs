using System.Globalization;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>One kind on the add board: its picture, and either what is left of its stock or its price.</summary>
public sealed class UIParkJibAddThm : Component
{
    public const int Unlimited = 999;
    public static readonly Color SizeGrey = new(0.5f, 0.5f, 0.5f, 1f);

    public int id;
    public int numCost;
    public int numMax;
    public int numLast;
    public float numSize;
    public GameObject? goCoin;
    public UiText? txCoinNum;
    public UiText? txHaveNum;

    public void SetNum(JibStockInfo jsi)
    {
        id = jsi.IdTemplate;
        numCost = jsi.Cost;
        numMax = jsi.Stock;
        numLast = jsi.Remain;
        numSize = jsi.Size;
        showNum();
    }

    /// <summary>With stock left: the size in grey for unlimited kinds, else "left / total" in white; with none left: the price.</summary>
    public void showNum()
    {
        bool left = numLast != 0;
        txHaveNum?.GameObject.SetActive(left);
        goCoin?.SetActive(!left);
        if (left && txHaveNum != null)
        {
            bool unlimited = numMax == Unlimited;
            txHaveNum.Text = unlimited
                ? numSize.ToString(CultureInfo.InvariantCulture) + " m"
                : numLast.ToString(CultureInfo.InvariantCulture) + " / " + numMax.ToString(CultureInfo.InvariantCulture);
            txHaveNum.Color = unlimited ? SizeGrey : Color.White;
        }
        if (!left && txCoinNum != null) txCoinNum.Text = numCost.ToString(CultureInfo.InvariantCulture);
    }
}
