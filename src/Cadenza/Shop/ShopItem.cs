using Cadenza.Engine;

namespace Cadenza.Shop;

/// <summary>One ball in the shop: its picture card, its label, and the lock that a rewarded video opens.</summary>
public sealed class ShopItem : Component
{
    public static readonly Color4 SelectedBackground = new(0f, 1f, 0.3f, 0.5f);
    public static readonly Color4 SelectedEdge = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color4 PlainBackground = new(1f, 1f, 1f, 0.6f);
    public static readonly Color4 PlainEdge = Color4.White;

    /// <summary>The ball's number, counted from 1.</summary>
    public int idMat;

    public bool isSelected;
    public Image? imgBoder;
    public Image? imgBG;
    public Text? txtLb;

    /// <summary>The ball needs a video; items set to false are free from the start.</summary>
    public bool isLocked = true;

    public SceneObject? lockBG;

    public override void Start() => gameObject.Name = "item_" + idMat;

    /// <summary>The item's button: a locked ball asks for a video, any other is chosen.</summary>
    public void ActionSelectMe()
    {
        if (isLocked)
            ShopMNG.INS?.ActionShowAdsWithID(idMat);
        else
            ShopMNG.INS?.ActionClickByID(idMat);
    }

    public void UpdateLockIcon() => lockBG?.SetActive(isLocked);

    public void UpdateUIDisplay()
    {
        if (imgBG != null)
            imgBG.color = isSelected ? SelectedBackground : PlainBackground;
        var edge = isSelected ? SelectedEdge : PlainEdge;
        if (imgBoder != null)
            imgBoder.color = edge;
        if (txtLb != null)
            txtLb.color = edge;
    }
}
